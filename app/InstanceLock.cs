using Tumblegun.Platform.Files;

namespace Tumblegun.App;

/// <summary>
/// One game per data folder: two would interleave their analytics lines and race each other on the settings file.
/// The lock is the operating system's on an open file, so it goes with the process however that ends.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "tumblegun.lock";

    private readonly FileStream? stream;

    private InstanceLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock before anything in it is touched; throws <see cref="StartException"/> when another game
    /// holds it, and when the lock cannot be taken at all, saying why (the folder is a file, is read-only, the path is
    /// too long, the lock's name is taken by a folder or a link), since a game without its lock could race another.
    /// </summary>
    public static InstanceLock Acquire(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StartException($"cannot use the data folder {dataDirectory}: {WhyNotAFolder(dataDirectory, ex)}");
        }
        if (Directory.Exists(path)) throw new StartException($"cannot lock the data folder {dataDirectory}: {path} is a folder; remove it and start again");
        if (OwnFile.IsLink(path)) throw new StartException($"cannot lock the data folder {dataDirectory}: {path} is a symbolic link, which the game does not follow; remove it and start again");
        try
        {
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (HeldByAnother(ex))
        {
            throw new StartException($"another tumblegun is already running with the data folder {dataDirectory}");
        }
        catch (UnauthorizedAccessException)
        {
            // A folder we may not write to cannot be raced on; the game reports its own failures to write there.
            return new InstanceLock(null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StartException($"cannot lock the data folder {dataDirectory}: {path}: {ex.Message}");
        }
    }

    /// <summary>
    /// The lock was refused because a process holds it: the runtime passes on the system's own code, "would block"
    /// on Unix (EWOULDBLOCK, 11 on Linux, 35 on the BSDs and macOS) and a sharing or lock violation on Windows.
    /// </summary>
    private static bool HeldByAnother(IOException ex)
    {
        if (OperatingSystem.IsWindows()) return (ex.HResult & 0xFFFF) is 32 or 33;
        return ex.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    private static string WhyNotAFolder(string dataDirectory, Exception ex)
    {
        if (ex is PathTooLongException) return "the path is too long";
        if (File.Exists(dataDirectory)) return "it is a file, not a folder";
        for (var up = Path.GetDirectoryName(Path.GetFullPath(dataDirectory)); up is not null; up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) return $"{up} is a file, not a folder";
        }
        return ex.Message;
    }

    public void Dispose() => stream?.Dispose();
}
