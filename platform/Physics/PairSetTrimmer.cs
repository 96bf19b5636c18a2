using System.Reflection;
using Jitter2.Collision;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// Keeps the broad phase's set of potential pairs sized to what it holds. Jitter never lets that set drop below
/// 16384 slots and walks every slot each step, which costs more than the rest of a small world's step put
/// together; the set is private, so it is reached by reflection and resized through its own rehashing method.
/// Should a Jitter update rename those members, this does nothing and the step is merely slower.
/// </summary>
internal sealed class PairSetTrimmer
{
    /// <summary>Room for this many times the current pairs: growth (Jitter doubles at half full) stays rare.</summary>
    private const int Headroom = 4;
    private const int SmallestSize = 256;

    private readonly object? set;
    private readonly FieldInfo? slots;
    private readonly Action<int>? resize;

    public PairSetTrimmer(DynamicTree tree)
    {
        const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
        set = typeof(DynamicTree).GetField("potentialPairs", Private)?.GetValue(tree);
        var type = set?.GetType();
        slots = type?.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
        var method = type?.GetMethod("Resize", Private, [typeof(int)]);
        if (set is null || slots is null || method is null || !slots.FieldType.IsArray) return;
        resize = method.CreateDelegate<Action<int>>(set);
        Trim(0);
    }

    /// <summary>Shrinks the set when it holds far fewer pairs than it has slots for.</summary>
    public void Trim(int count)
    {
        if (resize is null) return;
        var length = ((Array)slots!.GetValue(set)!).Length;
        var wanted = SmallestSize;
        while (wanted < count * Headroom) wanted *= 2;
        if (wanted < length && count * Headroom * 2 <= length) resize(wanted);
    }
}
