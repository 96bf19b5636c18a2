using Tumblegun.Platform.Logging;

namespace Tumblegun.Tests.Support;

/// <summary>A log sink on /dev/full, which takes every write as a disk with no space left does: it throws.</summary>
public sealed class FullDeviceSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer = new(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { AutoFlush = true };

    public int Attempts { get; private set; }

    public void Write(LogLevel level, string line)
    {
        Attempts++;
        writer.WriteLine(line);
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
        }
    }
}
