using Tumblegun.Platform.Data;
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.App;

/// <summary>
/// F5 in the window: every data file of <paramref name="source"/> is read into a throwaway engine first; only when
/// all of them load are the changes copied into the folder the game reads and the running engine replaced by a
/// fresh one on the new data, carrying the settings as they stand, so the stage being played starts again. A broken
/// file leaves the running engine and its folder alone and says which file and what is wrong.
/// </summary>
/// <param name="source">Where the designer's files are; the engine's own content folder when null.</param>
public sealed class HotReload(EngineOptions options, Action<Engine> restarted, string? source = null)
{
    private readonly string source = source ?? options.ContentDirectory;

    public (Engine? Fresh, string? Problem) Reload(Engine current)
    {
        if (Check(source) is { } problem)
        {
            current.Log.Warning($"hot reload: {problem}; the last good data keeps running");
            return (null, problem);
        }
        var copied = Path.GetFullPath(source) == Path.GetFullPath(options.ContentDirectory) ? 0 : SourceData.CopyChanged(source, options.ContentDirectory);
        var settings = SettingsSnapshot.Take(current.Settings);
        current.Settings.Flush();
        current.Dispose();

        var fresh = new Engine(options);
        SettingsSnapshot.Restore(fresh.Settings, settings);
        fresh.Counters.CarryFrom(current);
        fresh.Log.Info($"hot reload: data reloaded ({copied} changed files brought in from {source}); the stage starts again");
        restarted(fresh);
        GameRunner.OpenFirstScene(fresh);
        return (fresh, null);
    }

    /// <summary>The first problem of the data under <paramref name="contentDirectory"/>, or null when every file loads.</summary>
    public static string? Check(string contentDirectory)
    {
        var log = new MemorySink();
        using var probe = new Engine(new EngineOptions
        {
            ContentDirectory = contentDirectory,
            Seed = 1,
            Clock = new ManualClock(),
            LogSinks = [log],
            ComponentAssemblies = GameAssemblies.All,
        });
        try
        {
            StageCatalog.Load(contentDirectory);
            ContentCheck.Run(probe);
            // A file the libraries could only read in part is logged as it loads rather than thrown.
            return log.Errors.FirstOrDefault() is { } logged ? SourceData.Named(logged, contentDirectory) : null;
        }
        catch (DataException ex)
        {
            return SourceData.Named(ex.Message, contentDirectory);
        }
    }
}
