using System.Runtime.InteropServices;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// The contact pairs of one step: a list for cheap walking, an index by key, and after <see cref="Compare"/>
/// the order to deliver them in (by key). Most pairs persist from step to step, so the order is merged from
/// the last step's rather than sorted afresh.
/// </summary>
internal sealed class ContactSet
{
    // Sized for a busy stage so that steady play does not grow them.
    private const int InitialPairs = 512;

    private readonly List<ContactPair> pairs = new(InitialPairs);
    private readonly Dictionary<ulong, int> index = new(InitialPairs);
    private readonly List<int> order = new(InitialPairs);
    private ulong[] keys = new ulong[InitialPairs];
    private int[] fresh = new int[InitialPairs];

    public int Count => pairs.Count;

    public ref ContactPair this[int i] => ref CollectionsMarshal.AsSpan(pairs)[i];

    /// <summary>Indices of the pairs sorted by key; set by <see cref="Compare"/>.</summary>
    public ReadOnlySpan<int> Order => CollectionsMarshal.AsSpan(order);

    public void Clear()
    {
        // The index keeps the capacity of the busiest step; wiping all of it every step would cost more than
        // taking out the few keys a quiet step holds.
        if (pairs.Count * 8 < index.Capacity)
        {
            foreach (var pair in pairs) index.Remove(pair.Key);
        }
        else
        {
            index.Clear();
        }
        pairs.Clear();
        order.Clear();
    }

    /// <summary>Adds the pair unless one with its key is there already.</summary>
    public bool TryAdd(in ContactPair pair)
    {
        if (!index.TryAdd(pair.Key, pairs.Count)) return false;
        pairs.Add(pair);
        return true;
    }

    public bool Contains(ulong key) => index.ContainsKey(key);

    /// <summary>
    /// Orders this step's pairs by key, marks those not in <paramref name="previous"/> as new, and lists
    /// (in key order) the indices of the previous pairs that are gone.
    /// </summary>
    public void Compare(ContactSet previous, List<int> ended)
    {
        ended.Clear();
        order.Clear();
        var freshCount = 0;
        for (var i = 0; i < pairs.Count; i++)
        {
            ref var pair = ref this[i];
            pair.IsNew = !previous.Contains(pair.Key);
            if (!pair.IsNew) continue;
            if (freshCount == fresh.Length)
            {
                Array.Resize(ref fresh, freshCount * 2);
                Array.Resize(ref keys, freshCount * 2);
            }
            keys[freshCount] = pair.Key;
            fresh[freshCount++] = i;
        }
        Array.Sort(keys, fresh, 0, freshCount);

        var next = 0;
        foreach (var p in previous.Order)
        {
            var key = previous[p].Key;
            if (!index.TryGetValue(key, out var kept))
            {
                ended.Add(p);
                continue;
            }
            while (next < freshCount && keys[next] < key) order.Add(fresh[next++]);
            order.Add(kept);
        }
        while (next < freshCount) order.Add(fresh[next++]);
    }
}
