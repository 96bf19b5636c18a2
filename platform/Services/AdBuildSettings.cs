using System.Text.Json;
using System.Text.RegularExpressions;
using Tumblegun.Platform.Logging;

namespace Tumblegun.Platform.Services;

/// <summary>
/// The ad network's SDK key and the game's three ad unit identifiers. They are build settings, shipped in
/// data/ad-settings.json rather than written into the code, and the key is a credential: it is never logged.
/// Unit identifiers are 16 lowercase hexadecimal digits; the key is 86 letters, digits or hyphens.
/// </summary>
public sealed partial record AdBuildSettings(string SdkKey, string InterstitialAdUnitId, string BannerAdUnitId, string RewardedAdUnitId)
{
    public static readonly AdBuildSettings Empty = new("", "", "", "");

    public static AdBuildSettings Load(string path, Log log)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
            return new AdBuildSettings(
                Field(root, "sdkKey", SdkKeyPattern(), "86 letters, digits or hyphens"),
                Field(root, "interstitialAdUnitId", UnitPattern(), "16 lowercase hexadecimal digits"),
                Field(root, "bannerAdUnitId", UnitPattern(), "16 lowercase hexadecimal digits"),
                Field(root, "rewardedAdUnitId", UnitPattern(), "16 lowercase hexadecimal digits"));
        }
        catch (Exception ex) when (ex is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            log.Error($"ads: {path}: {ex.Message}; ads are off for this run");
            return Empty;
        }
    }

    /// <summary>False when the settings could not be read; the game then asks for no ads.</summary>
    public bool IsUsable => SdkKey.Length > 0;

    private static string Field(JsonElement root, string name, Regex pattern, string expected)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
            throw new FormatException($"\"{name}\" is missing or not a string");
        var text = value.GetString()!;
        // The message names the field and the expected shape, never the value: the key must not reach the log.
        if (!pattern.IsMatch(text)) throw new FormatException($"\"{name}\" must be {expected}");
        return text;
    }

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex UnitPattern();

    [GeneratedRegex("^[A-Za-z0-9-]{86}$")]
    private static partial Regex SdkKeyPattern();
}
