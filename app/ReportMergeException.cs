namespace Tumblegun.App;

/// <summary>Thrown when parts of a report cannot be put together; the message says which file and why.</summary>
public sealed class ReportMergeException(string message) : Exception(message);
