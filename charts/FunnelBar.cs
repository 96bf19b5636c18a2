namespace Tumblegun.Charts;

/// <summary>One level of the funnel's chart: the players who started and who cleared it, and the fails there.</summary>
public sealed record FunnelBar(int Level, bool Challenge, int PlayersStarted, int PlayersCleared, int Fails);
