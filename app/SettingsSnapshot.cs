using Tumblegun.Platform.Settings;

namespace Tumblegun.App;

/// <summary>Every integer and string of a settings store, to carry a game's settings into another engine.</summary>
public static class SettingsSnapshot
{
    public static Dictionary<string, object> Take(SettingsStore store)
    {
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        // Read as stored: asking for an integer would log every text key as a wrong type and turn "12" into 12.
        foreach (var key in store.Keys) map[key] = store.GetStored(key)!;
        return map;
    }

    /// <summary>Makes <paramref name="store"/> hold exactly <paramref name="values"/>.</summary>
    public static void Restore(SettingsStore store, IReadOnlyDictionary<string, object> values)
    {
        store.DeleteAll();
        foreach (var (key, value) in values)
        {
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }
    }
}
