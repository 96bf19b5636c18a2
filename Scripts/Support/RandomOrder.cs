using System.Globalization;
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Randomness;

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

    /// <summary>0 followed by a uniform random order of 1..<paramref name="length"/>−1: the order a first launch deals.</summary>
    public static int[] Deal(GameRandom random, int length)
    {
        var order = new int[Math.Max(1, length)];
        var remaining = Enumerable.Range(1, order.Length - 1).ToList();
        for (var position = 1; position < order.Length; position++)
        {
            var pick = random.RangeInclusive(0, remaining.Count - 1);
            order[position] = remaining[pick];
            remaining.RemoveAt(pick);
        }
        return order;
    }

    public static string Format(int[] order) => string.Join(",", order);
}
