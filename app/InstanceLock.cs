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

    /// <summary>Takes the folder's lock before anything in it is touched; throws <see cref="StartException"/> when another game holds it.</summary>
    public static InstanceLock Acquire(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            // A folder we may not write to cannot be raced on; the game reports its own failures to write there.
            return new InstanceLock(null);
        }
        catch (IOException)
        {
            throw new StartException($"another tumblegun is already running with the data folder {dataDirectory}");
        }
    }

    public void Dispose() => stream?.Dispose();
}
