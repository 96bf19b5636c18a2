using System.Reflection;

namespace Tumblegun.App;

/// <summary>
/// The data folder the build copied the game's data from, when it is still there: a designer edits that one, and a
/// hot reload brings the edits across into the folder the game reads.
/// </summary>
public static class SourceData
{
    public static string? Directory { get; } = Find();

    /// <summary>Copies every file of <paramref name="source"/> that <paramref name="content"/> lacks or holds differently; returns how many.</summary>
    public static int CopyChanged(string source, string content)
    {
        var copied = 0;
        foreach (var file in System.IO.Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(source, file));
            if (File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(File.ReadAllBytes(file))) continue;
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
            copied++;
        }
        return copied;
    }

    private static string? Find()
    {
        var recorded = typeof(SourceData).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "SourceData")?.Value;
        return recorded is not null && System.IO.Directory.Exists(recorded) ? recorded : null;
    }
}
