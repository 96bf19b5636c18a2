namespace Tumblegun.App;

/// <summary>The game cannot start or run here (another copy has the data folder, no window); the message says why in one line.</summary>
public sealed class StartException(string message) : Exception(message);
