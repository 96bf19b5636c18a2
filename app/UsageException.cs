namespace Tumblegun.App;

/// <summary>The command line was wrong; the message is the one-line reason shown above the usage.</summary>
public sealed class UsageException(string message) : Exception(message);
