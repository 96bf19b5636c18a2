using System.Reflection;

namespace Tumblegun.App;

/// <summary>The game's version as the build's <c>Version</c> gives it: on --version, in the log's first line, the window title and replays.</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    /// <summary>The informational version without the build metadata the SDK appends after a '+' (the commit).</summary>
    private static string Read()
    {
        var informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational)) return typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        var plus = informational.IndexOf('+');
        return plus < 0 ? informational : informational[..plus];
    }
}
