using System.Security.Cryptography;
using System.Text;

namespace Tumblegun.App;

/// <summary>
/// A digest of every file of a data folder, names and contents, so parts of one report played on different
/// machines can show that they played the same stages.
/// </summary>
public static class DataDigest
{
    public static string Of(string directory)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories)
            .Select(f => (Name: Path.GetRelativePath(directory, f).Replace('\\', '/'), Path: f))
            .OrderBy(f => f.Name, StringComparer.Ordinal);
        foreach (var (name, path) in files)
        {
            var content = File.ReadAllBytes(path);
            // Each name and length goes in ahead of the bytes, so moving bytes from one file to the next changes the digest.
            hash.AppendData(Encoding.UTF8.GetBytes($"{name}\0{content.Length}\0"));
            hash.AppendData(content);
        }
        return "sha256:" + Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
