using System.Globalization;

namespace Tumblegun.App;

/// <summary>Parses the command line; a bad flag or value is a <see cref="UsageException"/> with a one-line reason.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: tumblegun [--data-dir DIR] [--headless] [--frames N] [--seed S] [--autoplay]\n" +
        "                 [--taps F1,F2,...] [--level N] [--stage NAME] [--screenshot FILE] [--fixed-step]\n" +
        "                 [--replay FILE] [--contact-sheet FILE] [--report [FILE]] [--seeds N] [--shard K/M]\n" +
        "                 [--merge OUT FILE...] [--funnel OUT DIR...] [--version] [--help]";

    /// <summary>--help: the usage line, then every flag, the keys and the exit codes.</summary>
    public const string Help = Usage + "\n\n" +
        "  --data-dir DIR       the player's data folder (settings, log, analytics, replays); default\n" +
        "                       $XDG_DATA_HOME/tumblegun, else ~/.local/share/tumblegun\n" +
        "  --headless           no window: fixed 1/60 s frames as fast as they run, 600 frames unless --frames\n" +
        "  --frames N           stop after N frames\n" +
        "  --seed S             seed the game's random numbers, so a run plays the same every time\n" +
        "  --autoplay           the built-in player taps\n" +
        "  --taps F1,F2,...     tap on these frame numbers (the first frame is 1; each tap is released a frame later)\n" +
        "  --level N            start at level N, on a copy of the saves: progress is not written\n" +
        "  --stage NAME         play one stage template by name, again after every clear; progress is not written\n" +
        "  --screenshot FILE    window runs: write the last frame as a PNG when the game exits\n" +
        "  --fixed-step         window runs: take the headless run's fixed 1/60 s frames\n" +
        "  --replay FILE        play back a recorded run (every run writes DIR/replays/last.replay)\n" +
        "  --contact-sheet FILE window runs: one picture of every stage, in a grid, as a PNG\n" +
        "  --report [FILE]      play every stage with the built-in player; a table on stdout, JSON in FILE\n" +
        "  --seeds N            seeds per stage for --report (default 5, from --seed, default 1)\n" +
        "  --shard K/M          with --report FILE: play only the K-th of M parts of the runs, for --merge\n" +
        "  --merge OUT FILE...  put the parts written with --shard together into the whole report OUT\n" +
        "  --funnel OUT DIR...  the play funnel of the data folders' analytics: a table, JSON in OUT, a chart beside it\n" +
        "  --version            print the version\n" +
        "  --help, -h           this text\n" +
        "\n" +
        "keys: a mouse click, a touch or Space fires the gun; F5 reloads the data files; F11 toggles fullscreen;\n" +
        "      Esc quits\n" +
        "exit codes: 0 the run ended (Esc, the frame limit, Ctrl+C, SIGTERM) or the report found every stage\n" +
        "            solved; 1 the game cannot start (broken data, the data folder in use, no window), a replay\n" +
        "            cannot play, a report has an unsolved stage or a merge is refused; 2 a usage error";

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{arg} needs a value");
                return args[++i];
            }
            string[] Rest()
            {
                var start = i + 1;
                while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) i++;
                return [.. args.Skip(start).Take(i + 1 - start)];
            }
            string? OptionalValue() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            options = arg switch
            {
                "--data-dir" => options with { DataDirectory = Folder(arg, Value()) },
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = Positive(arg, Value()) },
                "--seed" => options with { Seed = Integer(arg, Value()) },
                "--autoplay" => options with { Autoplay = true },
                "--taps" => options with { Taps = Frames(arg, Value()) },
                "--level" => options with { Level = Level(arg, Value()) },
                "--screenshot" => options with { ScreenshotPath = FileName(arg, Value()) },
                "--fixed-step" => options with { FixedStep = true },
                "--help" or "-h" => options with { Help = true },
                "--version" => options with { Version = true },
                "--report" => options with { Report = true, ReportPath = OptionalValue() is { } file ? FileName(arg, file) : null },
                "--seeds" => options with { Seeds = (int)Math.Min(1000, Positive(arg, Value())) },
                "--contact-sheet" => options with { ContactSheetPath = FileName(arg, Value()) },
                "--replay" => options with { ReplayPath = FileName(arg, Value()) },
                "--stage" => options with { Stage = Value() },
                "--shard" => options with { Shard = ReportShard.Parse(Value()) ?? throw new UsageException($"--shard expects K/M with 1 <= K <= M, got '{args[i]}'") },
                "--merge" => options with { MergeOutput = Value(), MergeInputs = Rest() },
                "--funnel" => options with { FunnelOutput = Value(), FunnelFolders = Rest() },
                _ => throw new UsageException($"unknown option '{arg}'"),
            };
        }
        CheckCombination(options);
        ToolFlags.Check(options);
        return options;
    }

    /// <summary>Flags that cannot both be honoured are refused rather than one of them silently ignored.</summary>
    private static void CheckCombination(AppOptions options)
    {
        if (options.Headless && options.ScreenshotPath is not null) throw new UsageException("--screenshot needs the window; it cannot be used with --headless");
        if (options.Level is not null && options.Stage is not null) throw new UsageException("--level and --stage both choose what to play; give one");
        if (options.ReplayPath is null) return;
        if (options.Level is not null || options.Taps.Count > 0 || options.Frames is not null)
            throw new UsageException("--replay plays the recorded start, frames and taps; it cannot be used with --level, --taps or --frames");
    }

    private static string Folder(string flag, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new UsageException($"{flag} needs a folder, got an empty name") : text;

    private static string FileName(string flag, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new UsageException($"{flag} needs a file, got an empty name") : text;

    private static int Level(string flag, string text) =>
        Positive(flag, text) is var level && level <= Tumblegun.Scripts.StageManager.MaxLevel
            ? (int)level
            : throw new UsageException($"{flag} expects a level from 1 to {Tumblegun.Scripts.StageManager.MaxLevel}, got '{text}'");

    private static int Integer(string flag, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new UsageException($"{flag} expects an integer, got '{text}'");

    private static long Positive(string flag, string text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new UsageException($"{flag} expects a positive integer, got '{text}'");

    private static IReadOnlySet<long> Frames(string flag, string text)
    {
        var frames = new HashSet<long>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            frames.Add(Positive(flag, part));
        }
        return frames;
    }
}
