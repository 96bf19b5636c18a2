namespace Tumblegun.Platform.Data;

/// <summary>A data file that cannot be used: names the file, the object path inside it and what is wrong.</summary>
public sealed class DataException : Exception
{
    public DataException(string file, string objectPath, string reason, Exception? inner = null)
        : base($"{file}: {(objectPath.Length == 0 ? "" : objectPath + ": ")}{reason}", inner)
    {
        File = file;
        ObjectPath = objectPath;
        Reason = reason;
    }

    public string File { get; }
    public string ObjectPath { get; }
    public string Reason { get; }
}
