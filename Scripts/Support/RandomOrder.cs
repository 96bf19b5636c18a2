using System.Globalization;
using Tumblegun.Platform.Logging;

namespace Tumblegun.Scripts;

/// <summary>The stored stage order of the random bundle: decimal integers joined with ",".</summary>
public static class RandomOrder
{
    /// <summary>
    /// Parses each piece in order. A piece that is not an integer becomes -1, which no stage array accepts, so its
    /// slot stays empty instead of the whole order being lost; the log names the piece.
    /// </summary>
    public static int[] Parse(string stored, Log log, string reader)
    {
        var pieces = stored.Split(',');
        var order = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                order[i] = value;
                continue;
            }
            order[i] = -1;
            log.Warning($"{reader}: \"RandomBundle\" piece {i} ('{pieces[i]}') is not an integer; that slot stays empty");
        }
        return order;
    }
}
