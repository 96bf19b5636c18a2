namespace Tumblegun.Platform.Services;

/// <summary>
/// Remote parameters: registered defaults, a fetch from the server, an activation that makes fetched values
/// visible, and reads. Completions are called on the main thread; the bool says whether the step completed.
/// </summary>
public interface IRemoteConfigService
{
    void CheckAndFixDependencies(Action<DependencyStatus> done);

    void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action done);

    /// <summary>Fetches; a cache expiration of zero always asks the server.</summary>
    void Fetch(TimeSpan cacheExpiration, Action<bool> done);

    void Activate(Action<bool> done);

    /// <summary>The active value (or the registered default, or 0) as a 64-bit integer.</summary>
    long GetLong(string name);
}
