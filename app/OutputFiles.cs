namespace Tumblegun.App;

/// <summary>
/// The files a run writes when it ends, checked before it starts: a name that cannot be written is a usage error
/// at once, instead of a failure after the whole report or every stage's picture.
/// </summary>
public static class OutputFiles
{
    public static void Check(AppOptions options)
    {
        if (options.ScreenshotPath is { } shot) CheckPicture("--screenshot", shot);
        if (options.ContactSheetPath is { } sheet) CheckPicture("--contact-sheet", sheet);
        if (options.ReportPath is { } report) CheckWritable("--report", report);
    }

    private static void CheckPicture(string flag, string path)
    {
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new UsageException($"{flag} writes a PNG; give a file name ending in .png, got '{path}'");
        }
        CheckWritable(flag, path);
    }

    /// <summary>The folders are made as the writer would make them, and the file is opened once and left as it was.</summary>
    private static void CheckWritable(string flag, string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new UsageException($"{flag} {path} is a folder; give the name of a file to write");
        var existed = File.Exists(full);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{flag} cannot write {path}: {ex.Message}");
        }
    }
}
