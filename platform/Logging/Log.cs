using System.Text;
using Tumblegun.Platform.Time;

namespace Tumblegun.Platform.Logging;

/// <summary>
/// Information, warning and error lines, in UTF-8 (the game logs Japanese texts too), to log.txt and the extra sinks.
/// A log file that cannot be opened is reported once on stderr and the game goes on without it.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>Bytes log.txt may reach before it becomes log.1.txt; a long session's log would otherwise grow without end.</summary>
    public const long DefaultSizeCap = 4 * 1024 * 1024;

    private readonly IReadOnlyList<ILogSink> sinks;
    private readonly IClock clock;
    private readonly string? path;
    private readonly long sizeCap;
    private StreamWriter? file;
    private long written;

    public Log(string? path, IReadOnlyList<ILogSink> sinks, IClock clock, long sizeCap = DefaultSizeCap)
    {
        this.sinks = sinks;
        this.clock = clock;
        this.path = path;
        this.sizeCap = sizeCap;
        if (path is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (File.Exists(path) && new FileInfo(path).Length >= sizeCap) FileRotation.Rotate(path);
            Open();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log: cannot open {path}: {ex.Message}; logging to stderr only");
        }
    }

    private void Open()
    {
        var stream = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        written = stream.Length;
        file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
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
        if (file is not null)
        {
            file.WriteLine(line);
            written += line.Length + 1;
            if (written >= sizeCap) StartNextFile();
        }
        foreach (var sink in sinks) sink.Write(level, line);
    }

    /// <summary>The counted length is in characters, a little under the bytes for non-ASCII text: close enough for a cap.</summary>
    private void StartNextFile()
    {
        file!.Dispose();
        file = null;
        FileRotation.Rotate(path!);
        try
        {
            Open();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log: cannot reopen {path}: {ex.Message}; logging to stderr only");
        }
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
