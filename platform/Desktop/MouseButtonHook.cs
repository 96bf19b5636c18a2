using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Every left-button press and release as the window system delivers it. raylib keeps only whether the button is
/// down now, so a click whose press and release arrive in one batch of window events (a touchpad tap, a scripted
/// click, any click during a slow frame) leaves no trace in it. The window library raylib is built on calls a
/// function for each button event; this puts its own function in front of raylib's, which it still calls.
/// raylib does not export that library's functions, so they are found in the symbol table of the loaded raylib
/// library (Linux builds ship it unstripped); where they cannot be found, the sampler falls back on the state.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0;
    private const int Release = 0, Press = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    private static List<(bool Down, Vector2 At)>? sink;

    /// <summary>True once button events go to <see cref="InputSampler"/> directly.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Routes every left-button edge into <paramref name="edges"/>, in order; false, with the reason, when this build offers no way.</summary>
    public static bool TryInstall(List<(bool Down, Vector2 At)> edges, out string reason)
    {
        sink = edges;
        if (Installed) { reason = ""; return true; }
        if (!OperatingSystem.IsLinux()) { reason = "button events are read from the symbol table of the Linux library only"; return false; }
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) || !NativeLibrary.TryGetExport(library, nameof(Raylib.IsMouseButtonDown), out var exported))
            {
                reason = "raylib's library could not be looked up";
                return false;
            }
            Dl_info info;
            if (DlAddr(exported, &info) == 0 || info.FileName == 0) { reason = "raylib's library file could not be located"; return false; }
            var path = Marshal.PtrToStringUTF8(info.FileName)!;
            var symbols = ElfSymbols.Find(path, ["glfwSetMouseButtonCallback", "glfwGetCurrentContext", nameof(Raylib.IsMouseButtonDown)]);
            // The same offsets must land on the exported function, or the table is not the loaded library's.
            if (!symbols.TryGetValue(nameof(Raylib.IsMouseButtonDown), out var check) || info.Base + (nint)check != exported
                || !symbols.TryGetValue("glfwSetMouseButtonCallback", out var setCallback) || !symbols.TryGetValue("glfwGetCurrentContext", out var currentContext))
            {
                reason = $"{path} does not carry the window library's symbols";
                return false;
            }
            var window = ((delegate* unmanaged[Cdecl]<nint>)(info.Base + (nint)currentContext))();
            if (window == 0) { reason = "no window is current"; return false; }
            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(info.Base + (nint)setCallback);
            raylibCallback = set(window, &OnButton);
            Installed = true;
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            reason = e.Message;
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
        if (button == LeftButton && action is Press or Release) sink?.Add((action == Press, Raylib.GetMousePosition()));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Dl_info
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    private static int DlAddr(nint address, Dl_info* info)
    {
        try { return dladdr(address, info); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return dladdrLibdl(address, info); }
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, Dl_info* info);

    [DllImport("libdl.so.2", EntryPoint = "dladdr")]
    private static extern int dladdrLibdl(nint address, Dl_info* info);
}
