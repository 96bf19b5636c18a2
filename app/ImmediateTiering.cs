using System.Collections;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tumblegun.App;

/// <summary>
/// The tiered JIT starts counting calls towards a method's optimised recompile only once no new method has been
/// compiled for 100 ms. Every stage brings code of its own, so in a headless run, which plays a stage in a fraction
/// of a second, that quiet never came and the physics ran on its first, slow code for most of the run (a fifth
/// slower over a 36,000-frame run). The delay is a runtime setting read only from the environment as the runtime
/// starts, so on Linux the process replaces itself once, the same process with the same arguments and the setting
/// added. Where that cannot be done the game runs on as it is, only slower to reach full speed.
/// </summary>
public static class ImmediateTiering
{
    private const string Setting = "DOTNET_TC_CallCountingDelayMs";

    public static void Ensure()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Setting) is not null || Debugger.IsAttached) return;
        string[] arguments;
        try
        {
            // The kernel's copy is the whole command line, the host (dotnet, or the app's own launcher) first.
            var line = File.ReadAllText("/proc/self/cmdline");
            arguments = line.EndsWith('\0') ? line[..^1].Split('\0') : line.Split('\0');
        }
        catch (IOException)
        {
            return;
        }
        catch (UnauthorizedAccessException)
        {
            return;
        }
        var environment = new List<string?>();
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables()) environment.Add($"{entry.Key}={entry.Value}");
        environment.Add($"{Setting}=0");
        environment.Add(null);
        try
        {
            // Returns only when the exec failed, and then nothing has changed.
            _ = execve("/proc/self/exe", [.. arguments, null], [.. environment]);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // LPStr is UTF-8 on Linux, the only place this is called.
    [DllImport("libc", SetLastError = true)]
    private static extern int execve(
        [MarshalAs(UnmanagedType.LPUTF8Str)] string path,
        [MarshalAs(UnmanagedType.LPArray, ArraySubType = UnmanagedType.LPStr)] string?[] argv,
        [MarshalAs(UnmanagedType.LPArray, ArraySubType = UnmanagedType.LPStr)] string?[] envp);
}
