using System.Security.Cryptography;
using System.Text;

namespace Tumblegun.App;

/// <summary>
/// What the game's data files are: a short hash of each file under the content folder and one over them all, so
/// a replay can tell whether it was recorded on the same stages and name the files that changed.
/// </summary>
public sealed record DataVersion(string Hash, IReadOnlyDictionary<string, string> Files)
{
    private const int HexDigits = 12;

    public static DataVersion Of(string contentDirectory)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (Directory.Exists(contentDirectory))
        {
            foreach (var file in Directory.EnumerateFiles(contentDirectory, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(contentDirectory, file).Replace('\\', '/');
                files[relative] = Short(SHA256.HashData(File.ReadAllBytes(file)));
            }
        }
        var all = new StringBuilder();
        foreach (var (path, hash) in files) all.Append(path).Append(':').Append(hash).Append('\n');
        return new DataVersion(Short(SHA256.HashData(Encoding.UTF8.GetBytes(all.ToString()))), files);
    }

    /// <summary>The files that differ from <paramref name="other"/>, each with how: "changed", "only in this game", "only in the replay".</summary>
    public IReadOnlyList<string> Differences(DataVersion other)
    {
        var list = new List<string>();
        foreach (var (path, hash) in Files)
        {
            if (!other.Files.TryGetValue(path, out var theirs)) list.Add($"{path} (only in this game)");
            else if (theirs != hash) list.Add($"{path} (changed)");
        }
        foreach (var path in other.Files.Keys)
        {
            if (!Files.ContainsKey(path)) list.Add($"{path} (only in the replay)");
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    private static string Short(byte[] hash) => Convert.ToHexStringLower(hash)[..HexDigits];
}
