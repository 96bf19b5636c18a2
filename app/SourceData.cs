using System.Reflection;
using System.Text.RegularExpressions;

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

    /// <summary>
    /// <paramref name="text"/> with every file of the game's copy of its data that the designer's folder holds the same
    /// named by the designer's copy, so a message points at the file to edit rather than at the build's.
    /// </summary>
    public static string Named(string text, string? installed = null, string? source = null)
    {
        installed ??= InstalledData.Directory;
        source ??= Directory;
        if (source is null) return text;
        var prefix = Path.TrimEndingDirectorySeparator(installed) + Path.DirectorySeparatorChar;
        return Regex.Replace(text, Regex.Escape(prefix) + @"[^\s:'""()]+", match =>
        {
            var relative = match.Value[prefix.Length..];
            var edited = Path.Combine(source, relative);
            return File.Exists(edited) && File.Exists(match.Value) && File.ReadAllBytes(edited).AsSpan().SequenceEqual(File.ReadAllBytes(match.Value))
                ? edited
                : match.Value;
        });
    }

    private static string? Find()
    {
        var recorded = typeof(SourceData).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "SourceData")?.Value;
        return recorded is not null && System.IO.Directory.Exists(recorded) ? recorded : null;
    }
}
