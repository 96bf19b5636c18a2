namespace Tumblegun.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public string? DataDirectory { get; init; }
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }
    public IReadOnlySet<long> Taps { get; init; } = new HashSet<long>();
    public int? Level { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Help { get; init; }

    /// <summary>The player's data folder: the flag, else $XDG_DATA_HOME/tumblegun, else ~/.local/share/tumblegun.</summary>
    public string ResolveDataDirectory()
    {
        if (DataDirectory is not null) return Path.GetFullPath(DataDirectory);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(baseDir, "tumblegun");
    }
}
