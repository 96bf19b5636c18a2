using System.Text;
using Tumblegun.Platform.Time;

namespace Tumblegun.Platform.Logging;

/// <summary>
/// Information, warning and error lines, in UTF-8 (the game logs Japanese texts too), to log.txt and the extra sinks.
/// A log file that cannot be opened is reported once on stderr and the game goes on without it.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly IReadOnlyList<ILogSink> sinks;
    private readonly IClock clock;
    private StreamWriter? file;

    public Log(string? path, IReadOnlyList<ILogSink> sinks, IClock clock)
    {
        this.sinks = sinks;
        this.clock = clock;
        if (path is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log: cannot open {path}: {ex.Message}; logging to stderr only");
        }
    }

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message)
    {
        WarningCount++;
        Write(LogLevel.Warning, message);
    }

    public void Error(string message)
    {
        ErrorCount++;
        Write(LogLevel.Error, message);
    }

    private void Write(LogLevel level, string message)
    {
        var line = $"{clock.Now:yyyy-MM-dd HH:mm:ss.fff} {Label(level)} {message}";
        file?.WriteLine(line);
        foreach (var sink in sinks) sink.Write(level, line);
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
