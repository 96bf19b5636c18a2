using System.Runtime.InteropServices;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Settings for Mesa's software renderer (llvmpipe), read when the window's GL context is made and ignored by
/// real GPUs. The game draws a handful of instanced calls per frame; spread over worker threads each call waits
/// for the others, which measured slower here than drawing on the calling thread (about 4.3 against 7.2 ms per
/// frame for a busy stage). A value the player set is left alone.
/// </summary>
internal static partial class SoftwareRendering
{
    private const string Threads = "LP_NUM_THREADS";

    public static void Tune()
    {
        // The driver reads the C environment, which Environment.SetEnvironmentVariable does not change on Unix.
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Threads) is not null) return;
        _ = SetEnvironment(Threads, "0", 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
