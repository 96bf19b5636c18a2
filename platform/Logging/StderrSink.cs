namespace Tumblegun.Platform.Logging;

public sealed class StderrSink : ILogSink
{
    public void Write(LogLevel level, string line) => Console.Error.WriteLine(line);
}
