using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Sends raylib's own messages into the game's log instead of stdout, where they would land in front of the run's
/// JSON summary. Raylib calls back through a native function pointer, so the log it writes to has to be static; it is
/// the log of the window that is open, and there is only ever one window.
/// </summary>
internal static unsafe class RaylibLog
{
    private static LateLog? target;

    public static void RouteTo(LateLog log)
    {
        target = log;
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        var log = target;
        if (log is null) return;
        var message = "raylib: " + Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args);
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                log.Error(message);
                break;
            case TraceLogLevel.Warning:
                log.Warning(message);
                break;
            default:
                log.Info(message);
                break;
        }
    }
}
