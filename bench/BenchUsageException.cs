namespace Tumblegun.Bench;

/// <summary>A command-line word a benchmark does not take; the message says which and why.</summary>
public sealed class BenchUsageException(string message) : Exception(message);
