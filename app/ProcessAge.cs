using System.Diagnostics;

namespace Tumblegun.App;

/// <summary>How long ago the process started, by the system's record of its start (to about a hundredth of a second).</summary>
internal static class ProcessAge
{
    private static readonly DateTime Started = Process.GetCurrentProcess().StartTime;

    public static double Seconds() => (DateTime.Now - Started).TotalSeconds;
}
