using System.Text.Json;
using Tumblegun.Platform.Logging;

namespace Tumblegun.Platform.Services;

/// <summary>
/// How the local ad network fills requests, from ads.json in the data folder:
/// {"fill": 0..1 (share of loads that succeed), "loadSeconds": real seconds a load takes}. A missing file fills every
/// load; a malformed one is reported once, naming the file, and the defaults are used.
/// </summary>
public sealed record AdFillSettings(double Fill = 1.0, float LoadSeconds = 0.5f)
{
    public static AdFillSettings Load(string? path, Log log)
    {
        if (path is null || !Path.Exists(path)) return new AdFillSettings();
        try
        {
            if (Directory.Exists(path)) throw new FormatException("it is a folder, not a file");
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
            var defaults = new AdFillSettings();
            var fill = Number(root, "fill", defaults.Fill, 0.0, 1.0);
            var seconds = Number(root, "loadSeconds", defaults.LoadSeconds, 0.0, 60.0);
            return new AdFillSettings(fill, (float)seconds);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"ads: {path} is unreadable ({ex.Message}); every ad load fills after 0.5 s");
            return new AdFillSettings();
        }
    }

    private static double Number(JsonElement root, string name, double fallback, double min, double max)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number) || number < min || number > max)
            throw new FormatException($"\"{name}\" must be a number from {min} to {max}");
        return number;
    }
}
