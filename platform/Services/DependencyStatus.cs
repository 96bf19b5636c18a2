namespace Tumblegun.Platform.Services;

/// <summary>Whether a service's platform dependencies are usable.</summary>
public enum DependencyStatus { Available, Unavailable, UnavailableUpdating }
