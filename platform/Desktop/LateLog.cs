using Tumblegun.Platform.Logging;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// The window opens while the engine is still being built, so what raylib and the renderer say before there is a
/// log to say it in is held here and written, in order, once the engine's log is attached. Raylib may call in
/// from its audio thread, hence the lock.
/// </summary>
internal sealed class LateLog
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Message)> held = new();
    private Log? log;

    public void Attach(Log target)
    {
        lock (gate)
        {
            log = target;
            foreach (var (level, message) in held) Write(target, level, message);
            held.Clear();
        }
    }

    public void Info(string message) => Add(LogLevel.Info, message);

    public void Warning(string message) => Add(LogLevel.Warning, message);

    public void Error(string message) => Add(LogLevel.Error, message);

    private void Add(LogLevel level, string message)
    {
        lock (gate)
        {
            if (log is null) held.Add((level, message));
            else Write(log, level, message);
        }
    }

    private static void Write(Log log, LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Error: log.Error(message); break;
            case LogLevel.Warning: log.Warning(message); break;
            default: log.Info(message); break;
        }
    }
}
