namespace Tumblegun.Tests.Support;

/// <summary>
/// What a test needs from the machine beyond .NET. A test that cannot run here is reported as skipped with the
/// reason, never passed; ./test.sh refuses skips under CI, which installs everything these ask for.
/// </summary>
public static class Requires
{
    /// <summary>Skips unless every named program is on PATH (./test.sh installs them).</summary>
    public static void Tools(params string[] tools)
    {
        foreach (var tool in tools)
        {
            Skip.IfNot(OnPath(tool), $"{tool} is not installed (./test.sh installs it)");
        }
    }

    /// <summary>Skips off Linux, for tests that read what glibc's loader or /proc say.</summary>
    public static void Linux(string why) => Skip.IfNot(OperatingSystem.IsLinux(), "needs Linux: " + why);

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));
}
