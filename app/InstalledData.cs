namespace Tumblegun.App;

/// <summary>
/// The game's own data, found next to its executable wherever its folder was moved: a <c>data</c> folder beside it,
/// or, in a macOS application bundle, <c>Contents/Resources/data</c> beside <c>Contents/MacOS</c>. The game only reads
/// it; what the player makes goes into the data folder.
/// </summary>
public static class InstalledData
{
    public static string Directory { get; } = Find(AppContext.BaseDirectory);

    public static string Find(string executableFolder)
    {
        var beside = Path.Combine(executableFolder, "data");
        if (System.IO.Directory.Exists(beside)) return beside;
        var bundled = Path.GetFullPath(Path.Combine(executableFolder, "..", "Resources", "data"));
        return System.IO.Directory.Exists(bundled) ? bundled : beside;
    }

    /// <summary>A game copied without its data cannot start; say so instead of naming the first file it lacks.</summary>
    public static void EnsurePresent(string directory)
    {
        if (!System.IO.Directory.Exists(directory))
            throw new StartException($"cannot start: the game's data folder {directory} is missing; unpack the whole package again");
    }
}
