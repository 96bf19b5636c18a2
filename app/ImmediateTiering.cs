using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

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
        byte[] commandLine, environment;
        try
        {
            // The kernel's copies, byte for byte: an argument or a variable that is not valid text passes unchanged.
            // The command line starts with the host (dotnet, or the app's own launcher).
            commandLine = File.ReadAllBytes("/proc/self/cmdline");
            environment = File.ReadAllBytes("/proc/self/environ");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        var arguments = Entries(commandLine);
        var variables = Entries(environment);
        variables.Add(Encoding.UTF8.GetBytes($"{Setting}=0"));
        var argv = Unmanaged(arguments);
        var envp = Unmanaged(variables);
        try
        {
            // Returns only when the exec failed, and then nothing has changed.
            _ = execve("/proc/self/exe", argv, envp);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        finally
        {
            Free(argv);
            Free(envp);
        }
    }

    /// <summary>The NUL-separated entries of a /proc list.</summary>
    private static List<byte[]> Entries(byte[] list)
    {
        var entries = new List<byte[]>();
        var start = 0;
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i] != 0) continue;
            entries.Add(list[start..i]);
            start = i + 1;
        }
        if (start < list.Length) entries.Add(list[start..]);
        return entries;
    }

    /// <summary>A NULL-terminated array of NUL-terminated strings, as execve takes them.</summary>
    private static IntPtr[] Unmanaged(List<byte[]> entries)
    {
        var pointers = new IntPtr[entries.Count + 1];
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            pointers[i] = Marshal.AllocHGlobal(entry.Length + 1);
            Marshal.Copy(entry, 0, pointers[i], entry.Length);
            Marshal.WriteByte(pointers[i], entry.Length, 0);
        }
        return pointers;
    }

    private static void Free(IntPtr[] pointers)
    {
        foreach (var p in pointers)
        {
            if (p != IntPtr.Zero) Marshal.FreeHGlobal(p);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int execve([MarshalAs(UnmanagedType.LPStr)] string path, IntPtr[] argv, IntPtr[] envp);
}
