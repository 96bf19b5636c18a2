/*
 * Copies a data folder file by file into a temporary directory that lives until Dispose, leaving
 * the source untouched.
 */
namespace Tumblegun.Tests.Support;

/// <summary>A copy of the game's data folder that a test may change or break.</summary>
public sealed class ContentCopy : IDisposable
{
    private readonly TempDirectory dir = new();

    public ContentCopy(string from)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // Path and File are spelled out in full because this class has members with those
            // names. The relative path keeps the folder layout.
            var target = System.IO.Path.Combine(dir.Path, System.IO.Path.GetRelativePath(from, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            System.IO.File.Copy(file, target);
        }
    }

    public string Path => dir.Path;

    public string File(string relative) => System.IO.Path.Combine(dir.Path, relative);

    public void Dispose() => dir.Dispose();
}
