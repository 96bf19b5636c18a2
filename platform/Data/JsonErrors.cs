using System.Text.Json;

namespace Tumblegun.Platform.Data;

/// <summary>What is wrong with a data file's JSON, where a designer looks for it.</summary>
public static class JsonErrors
{
    /// <summary>
    /// The reader counts lines and bytes from 0 and adds its own counts to the message; an editor counts both from 1,
    /// so the place is given that way, ahead of the reason.
    /// </summary>
    public static string Describe(Exception ex)
    {
        var reason = ex.Message;
        foreach (var tail in new[] { " Path: ", " LineNumber: " })
        {
            var cut = reason.IndexOf(tail, StringComparison.Ordinal);
            if (cut >= 0) reason = reason[..cut];
        }
        return ex is JsonException { LineNumber: { } line } json ? $"line {line + 1}, column {json.BytePositionInLine + 1}: {reason}" : reason;
    }
}
