namespace Tumblegun.Platform.Services;

/// <summary>What the ad network tells about one ad: its unit, the network that filled it, where it showed and what it earned (USD).</summary>
public sealed record AdInfo(string AdUnitId, string NetworkName, string Placement, double Revenue);
