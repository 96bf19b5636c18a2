using System.Text;

namespace Tumblegun.Platform.Files;

/// <summary>
/// The game's own files in its data folder (the log, the analytics lines, the lock) are written where they are and
/// never through a symbolic link: a link there would have the game append to, or cut the tail off, whatever file it
/// points at. Files the game replaces whole (the settings, the last replay) are written beside and renamed over.
/// </summary>
public static class OwnFile
{
    /// <summary>Whether <paramref name="path"/> itself is a symbolic link, whether or not what it names exists.</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Throws an <see cref="IOException"/> that says so when <paramref name="path"/> is a symbolic link.</summary>
    public static void RefuseLink(string path)
    {
        if (IsLink(path)) throw new IOException($"{path} is a symbolic link, which the game does not write through; remove it");
    }

    /// <summary>
    /// Writes <paramref name="text"/> (UTF-8) to <paramref name="target"/> whole or not at all: a temporary file of this
    /// process, flushed to the disk, renamed over the target. A failure removes the temporary file and is thrown.
    /// </summary>
    public static void WriteAtomically(string target, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
        // Named per process: two writers must never share one temporary file.
        var temp = $"{target}.{Environment.ProcessId}.tmp";
        try
        {
            // A new file of its own: a link someone left under the temporary name is replaced, never written through.
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(new UTF8Encoding(false).GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            // A full disk leaves a short temporary file: the next start would find it lying there.
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
