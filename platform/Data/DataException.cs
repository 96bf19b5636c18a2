namespace Tumblegun.Platform.Data;

/// <summary>A data file that cannot be used: names the file, the object path inside it and what is wrong.</summary>
public sealed class DataException : Exception
{
    public DataException(string file, string objectPath, string reason, Exception? inner = null)
        : this(file, objectPath, reason, null, inner)
    {
    }

    private DataException(string file, string objectPath, string reason, string? includedBy, Exception? inner)
        : base($"{file}: {(objectPath.Length == 0 ? "" : objectPath + ": ")}{reason}{(includedBy is null ? "" : $" (included by {includedBy})")}", inner)
    {
        File = file;
        ObjectPath = objectPath;
        Reason = reason;
        IncludedByText = includedBy;
    }

    /// <summary>The same fault, also saying which file and object included the template that has it (the innermost inclusion is kept).</summary>
    public DataException IncludedBy(string file, string objectPath) =>
        IncludedByText is not null ? this : new DataException(File, ObjectPath, Reason, $"{file} at {objectPath}", InnerException);

    private string? IncludedByText { get; }

    public string File { get; }
    public string ObjectPath { get; }
    public string Reason { get; }
}
