namespace Tumblegun.Platform.Logging;

public enum LogLevel { Info, Warning, Error }

/// <summary>Somewhere log lines go besides log.txt.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
