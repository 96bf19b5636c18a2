using System.Runtime;
using Tumblegun.Platform.Files;

namespace Tumblegun.App;

/// <summary>
/// Window runs keep a record, in the data folder, of the methods the start still compiles (those the precompiled
/// images cannot hold, such as generics over the framework's types), and the next start has the runtime compile them
/// on a spare core ahead of need.
/// </summary>
internal static class StartupProfile
{
    public const string Folder = "cache";
    public const string FileName = "startup.jit";

    /// <summary>Starts recording, and replaying the last record if there is one; without a writable folder the start is only slower.</summary>
    public static void Begin(string dataDirectory)
    {
        try
        {
            var folder = Path.Combine(dataDirectory, Folder);
            // The runtime writes the record wherever a link would take it.
            if (OwnFile.IsLink(folder) || OwnFile.IsLink(Path.Combine(folder, FileName))) return;
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
