using System.Text;
using Tumblegun.Platform.Files;
using Tumblegun.Platform.Time;

namespace Tumblegun.Platform.Logging;

/// <summary>
/// Information, warning and error lines, in UTF-8 (the game logs Japanese texts too), to log.txt and the extra sinks.
/// Nothing the log writes to can stop the game: a log file that cannot be opened or written (a full disk) and a sink
/// that fails (stderr closed or on a full device) are each reported once, shown in the window as a
/// <see cref="WriteProblems">write problem</see>, and tried again, and the lines go on to whatever still takes them.
/// Lines may come from more than one thread (the window's audio thread logs too).
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>Bytes log.txt may reach before it becomes log.1.txt; a long session's log would otherwise grow without end.</summary>
    public const long DefaultSizeCap = 4 * 1024 * 1024;

    /// <summary>Seconds between two attempts to open a log file that could not be opened or written.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(2);

    private readonly object gate = new();
    private readonly IReadOnlyList<ILogSink> sinks;
    private readonly bool[] sinkFailing;
    private readonly bool sinksReachStderr;
    private readonly IClock clock;
    private readonly string? path;
    private readonly long sizeCap;
    private readonly WriteProblems problems = new();
    private StreamWriter? file;
    private DateTime retryAt = DateTime.MinValue;
    private bool fileFailing;
    private long written;

    public Log(string? path, IReadOnlyList<ILogSink> sinks, IClock clock, long sizeCap = DefaultSizeCap)
    {
        this.sinks = sinks;
        sinkFailing = new bool[sinks.Count];
        sinksReachStderr = sinks.Any(s => s is StderrSink);
        this.clock = clock;
        this.path = path;
        this.sizeCap = sizeCap;
        if (path is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (File.Exists(path) && new FileInfo(path).Length >= sizeCap) FileRotation.Rotate(path);
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            // Opening the file below says what is wrong.
        }
        lock (gate) TryOpen();
    }

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    /// <summary>What cannot be written right now, for the window to show.</summary>
    public WriteProblems Problems => problems;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message)
    {
        lock (gate) WarningCount++;
        Write(LogLevel.Warning, message);
    }

    public void Error(string message)
    {
        lock (gate) ErrorCount++;
        Write(LogLevel.Error, message);
    }

    /// <summary>
    /// <paramref name="what"/> (a file, a stream) cannot be written: the first report is logged as an error, also on
    /// stderr when no sink goes there, and the problem is shown until <see cref="WritableAgain"/>; repeats say nothing.
    /// </summary>
    public void CannotWrite(string what, string message)
    {
        if (!problems.Raise(what, message)) return;
        Error(message);
        if (!sinksReachStderr) Terminal.TryWriteError(message);
    }

    /// <summary>Ends a problem <see cref="CannotWrite"/> reported, with <paramref name="message"/> logged; nothing when there was none.</summary>
    public void WritableAgain(string what, string message)
    {
        if (problems.Clear(what)) Info(message);
    }

    private void Write(LogLevel level, string message)
    {
        var line = $"{clock.Now:yyyy-MM-dd HH:mm:ss.fff} {Label(level)} {message}";
        lock (gate)
        {
            WriteToFile(line);
            WriteToSinks(level, line);
        }
    }

    private void WriteToFile(string line)
    {
        if (path is null || (file is null && !TryOpen())) return;
        try
        {
            file!.WriteLine(line);
            written += line.Length + 1;
            if (written >= sizeCap) StartNextFile();
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            Close();
            retryAt = clock.Now + RetryInterval;
            fileFailing = true;
            CannotWrite(path, $"log: cannot write {path}: {ex.Message}; the game goes on and tries again");
            return;
        }
        // Opening a file on a full disk works: only a line that went in says the log is back.
        if (!fileFailing) return;
        fileFailing = false;
        WritableAgain(path, $"log: {path} is writable again");
    }

    /// <summary>Opens log.txt for appending, at most once per <see cref="RetryInterval"/> after a failure.</summary>
    private bool TryOpen()
    {
        if (clock.Now < retryAt) return false;
        try
        {
            OwnFile.RefuseLink(path!);
            var stream = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            written = stream.Length;
            file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            retryAt = clock.Now + RetryInterval;
            fileFailing = true;
            CannotWrite(path!, $"log: cannot open {path}: {ex.Message}; the game goes on and tries again");
            return false;
        }
        return true;
    }

    private void WriteToSinks(LogLevel level, string line)
    {
        for (var i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i].Write(level, line);
            }
            catch (Exception ex) when (IsWriteFailure(ex))
            {
                sinkFailing[i] = true;
                CannotWrite(SinkName(i), $"log: cannot write to {SinkName(i)}: {ex.Message}; the game goes on and tries again");
                continue;
            }
            if (!sinkFailing[i]) continue;
            sinkFailing[i] = false;
            WritableAgain(SinkName(i), $"log: {SinkName(i)} is writable again");
        }
    }

    private string SinkName(int i) => sinks[i] is StderrSink ? "stderr" : sinks[i].GetType().Name;

    /// <summary>The counted length is in characters, a little under the bytes for non-ASCII text: close enough for a cap.</summary>
    private void StartNextFile()
    {
        Close();
        FileRotation.Rotate(path!);
        TryOpen();
    }

    private void Close()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            // The stream is closed all the same; the line it could not flush was reported with the write.
        }
        file = null;
    }

    /// <summary>What a full disk, a vanished folder or a closed stream throws.</summary>
    public static bool IsWriteFailure(Exception ex) => ex is IOException or UnauthorizedAccessException or ObjectDisposedException;

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    public void Dispose()
    {
        lock (gate) Close();
    }
}
