namespace Tumblegun.Platform.Logging;

/// <summary>
/// Keeps an append-only file from growing for as long as the game runs: past its cap the file becomes the one
/// previous copy (log.txt → log.1.txt, replacing an older one) and writing starts afresh.
/// </summary>
public static class FileRotation
{
    /// <summary>The name the previous copy of <paramref name="path"/> gets: the number goes before the extension.</summary>
    public static string PreviousOf(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));

    /// <summary>Moves the file to its previous copy; false (and nothing lost) when the move fails.</summary>
    public static bool Rotate(string path)
    {
        try
        {
            File.Move(path, PreviousOf(path), overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
