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
    public bool Version { get; init; }

    /// <summary>Window runs: fixed 1/60 s frames on a manual clock, as headless runs take, drawn as fast as they come.</summary>
    public bool FixedStep { get; init; }

    /// <summary>--report: play every stage with the built-in player instead of running the game; the path is where its JSON goes.</summary>
    public bool Report { get; init; }
    public string? ReportPath { get; init; }

    /// <summary>Seeds each stage of the report is played with; <see cref="ToolFlags.DefaultSeeds"/> when not given.</summary>
    public int? Seeds { get; init; }

    /// <summary>--shard K/M: the report plays only that part of its runs and writes them for --merge.</summary>
    public ReportShard? Shard { get; init; }

    /// <summary>--merge OUT FILE...: where the whole report goes, and the parts it is made of.</summary>
    public string? MergeOutput { get; init; }
    public IReadOnlyList<string> MergeInputs { get; init; } = [];

    /// <summary>--funnel OUT DIR...: where the funnel's JSON goes, and the data folders whose analytics it reads.</summary>
    public string? FunnelOutput { get; init; }
    public IReadOnlyList<string> FunnelFolders { get; init; } = [];

    /// <summary>Window runs: one picture of every stage's first settled frame, in a grid.</summary>
    public string? ContactSheetPath { get; init; }

    /// <summary>A recorded run to play back instead of taking input.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>One stage template to play by name, whatever the progress keys say; progress is not written.</summary>
    public string? Stage { get; init; }

    /// <summary>
    /// The player's data folder: the flag, else the system's folder for an application's own data: $XDG_DATA_HOME
    /// (else ~/.local/share) on Linux, ~/Library/Application Support on macOS, %LOCALAPPDATA% on Windows.
    /// </summary>
    public string ResolveDataDirectory()
    {
        if (DataDirectory is not null) return Path.GetFullPath(DataDirectory);
        var system = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // Never the working folder, which may be the game's own.
        if (string.IsNullOrEmpty(system)) throw new StartException("cannot start: this system names no folder for the game's saves (no home folder); give one with --data-dir");
        return Path.Combine(system, "tumblegun");
    }
}
