using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tumblegun.Platform.Logging;

namespace Tumblegun.Platform.Services;

/// <summary>
/// Remote configuration served from a local file, remote-config.json: one JSON object of parameter name → value
/// (for example {"isAdsX": 1}). A missing file means the server has nothing to say, so the registered defaults
/// apply; an unreadable or malformed file is a failed fetch, reported with the file and the reason.
/// Without a file (tests) the served values are whatever <see cref="Serve"/> set.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfigService
{
    private readonly string? path;
    private readonly Log log;
    private readonly Dictionary<string, object> defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonNode?> served = new(StringComparer.Ordinal);
    private Dictionary<string, JsonNode?> fetched = new(StringComparer.Ordinal);
    private Dictionary<string, JsonNode?> active = new(StringComparer.Ordinal);

    public LocalRemoteConfig(string? path, Log log)
    {
        this.path = path;
        this.log = log;
    }

    public string? FilePath => path;

    /// <summary>What the dependency check reports; tests set it to see the unavailable path.</summary>
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    /// <summary>Without a file: the value the "server" hands out for <paramref name="name"/>.</summary>
    public void Serve(string name, long value) => served[name] = JsonValue.Create(value);

    /// <summary>Without a file: makes the next fetches fail, as a broken server would.</summary>
    public bool FailFetches { get; set; }

    public void CheckAndFixDependencies(Action<DependencyStatus> done) => done(Status);

    public void SetDefaults(IReadOnlyDictionary<string, object> values, Action done)
    {
        foreach (var (k, v) in values) defaults[k] = v;
        done();
    }

    public void Fetch(TimeSpan cacheExpiration, Action<bool> done)
    {
        _ = cacheExpiration; // a local file is always fresh
        if (path is null)
        {
            if (FailFetches) { done(false); return; }
            fetched = new Dictionary<string, JsonNode?>(served, StringComparer.Ordinal);
            done(true);
            return;
        }
        if (!Path.Exists(path))
        {
            fetched = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
            done(true);
            return;
        }
        try
        {
            if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
            var node = JsonNode.Parse(File.ReadAllText(path));
            if (node is not JsonObject obj)
            {
                log.Error($"remote config: {path} must hold one JSON object of parameter name → value");
                done(false);
                return;
            }
            fetched = obj.ToDictionary(p => p.Key, p => p.Value?.DeepClone(), StringComparer.Ordinal);
            done(true);
        }
        catch (Exception ex)
        {
            // Whatever the parser or the disk throws (a duplicate key is an ArgumentException), it is a failed fetch.
            log.Error($"remote config: cannot read {path}: {ex.Message}");
            done(false);
        }
    }

    public void Activate(Action<bool> done)
    {
        active = fetched;
        done(true);
    }

    public long GetLong(string name)
    {
        if (active.TryGetValue(name, out var node))
        {
            if (TryLong(node, out var value)) return value;
            log.Warning($"remote config: parameter \"{name}\" in {path ?? "the served values"} is {node?.ToJsonString() ?? "null"}, not an integer; using its default");
        }
        return defaults.TryGetValue(name, out var fallback) ? System.Convert.ToInt64(fallback, CultureInfo.InvariantCulture) : 0;
    }

    private static bool TryLong(JsonNode? node, out long value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        if (v.TryGetValue<long>(out value)) return true;
        if (v.TryGetValue<double>(out var d) && d == Math.Floor(d) && d >= long.MinValue && d <= long.MaxValue) { value = (long)d; return true; }
        if (v.TryGetValue<bool>(out var b)) { value = b ? 1 : 0; return true; }
        return v.TryGetValue<string>(out var s) && long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
