using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tumblegun.Platform.Files;
using Tumblegun.Platform.Logging;

namespace Tumblegun.Platform.Services;

/// <summary>
/// A file of JSON lines that only grows. Each line goes out in one write that reaches the operating system before the
/// call returns, so a crash can only tear the line being written; a torn tail left by an earlier crash is finished (when
/// it is whole JSON) or cut off when the file is opened, and earlier lines are never touched. A line that would take
/// the file past its size cap first moves it to its one previous copy (analytics.jsonl → analytics.1.jsonl).
/// The file stays open between lines (a shot logs an event, and opening the file for each cost more than the line),
/// unbuffered so every write still reaches the operating system at once; a failed write closes it, and the next
/// line opens it again.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly string label;
    private readonly Log log;
    private readonly long sizeCap;
    private bool failing;
    private FileStream? stream;
    private long length;

    public JsonLinesFile(string path, string label, Log log, long sizeCap = DefaultSizeCap)
    {
        Path = path;
        this.label = label;
        this.log = log;
        this.sizeCap = sizeCap;
        RepairTornTail();
    }

    public const long DefaultSizeCap = 8 * 1024 * 1024;

    public string Path { get; }

    /// <summary>Appends one JSON value as a line: <paramref name="write"/> writes it from <paramref name="state"/>.</summary>
    public void AppendJson<TState>(TState state, Action<Utf8JsonWriter, TState> write)
    {
        buffer.Clear();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions)) write(json, state);
        buffer.Write("\n"u8);
        Append(buffer.WrittenSpan);
    }

    /// <summary>Appends one whole line (newline included); an outage is logged once, not once per line.</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            // A write that failed part-way (a full disk) may have left part of its line: cut it first, without a
            // word each time, since the outage was reported once.
            if (failing && stream is null) CutTornTail(null);
            var open = stream ??= Open();
            if (length > 0 && length + line.Length > sizeCap)
            {
                Dispose();
                FileRotation.Rotate(Path);
                open = stream = Open();
            }
            open.Write(line);
            length += line.Length;
            if (failing) log.WritableAgain(Path, $"{label}: {Path} is writable again");
            failing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Dispose();
            log.CannotWrite(Path, $"{label}: cannot append to {Path}: {ex.Message}; the game goes on and tries again with the next line");
            failing = true;
        }
    }

    /// <summary>Closes the file; a later line opens it again.</summary>
    public void Dispose()
    {
        try
        {
            stream?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unbuffered: nothing was waiting to be written.
        }
        stream = null;
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        OwnFile.RefuseLink(Path);
        var opened = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        length = opened.Length;
        return opened;
    }

    private void RepairTornTail()
    {
        try
        {
            CutTornTail("from an earlier crash");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"{label}: cannot check {Path}: {ex.Message}");
        }
    }

    /// <param name="cause">Why the tail may be torn, for the warning; null says nothing.</param>
    private void CutTornTail(string? cause)
    {
        OwnFile.RefuseLink(Path);
        if (!File.Exists(Path)) return;
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        if (stream.Length == 0) return;
        stream.Seek(-1, SeekOrigin.End);
        if (stream.ReadByte() == '\n') return;
        var start = LastLineStart(stream);
        var tail = new byte[stream.Length - start];
        stream.Seek(start, SeekOrigin.Begin);
        stream.ReadExactly(tail);
        if (IsWholeJson(tail))
        {
            stream.Seek(0, SeekOrigin.End);
            stream.WriteByte((byte)'\n');
            if (cause is not null) log.Warning($"{label}: {Path} ended without a newline; completed its last line");
        }
        else
        {
            stream.SetLength(start);
            if (cause is not null) log.Warning($"{label}: {Path} ended in a torn line ({tail.Length} bytes) {cause}; removed it, earlier lines kept");
        }
        stream.Flush(flushToDisk: true);
    }

    private static long LastLineStart(FileStream stream)
    {
        var chunk = new byte[4096];
        var end = stream.Length;
        while (end > 0)
        {
            var size = (int)Math.Min(chunk.Length, end);
            stream.Seek(end - size, SeekOrigin.Begin);
            stream.ReadExactly(chunk, 0, size);
            var newline = Array.LastIndexOf(chunk, (byte)'\n', size - 1, size);
            if (newline >= 0) return end - size + newline + 1;
            end -= size;
        }
        return 0;
    }

    private static bool IsWholeJson(byte[] line)
    {
        try
        {
            using var _ = JsonDocument.Parse(line);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
