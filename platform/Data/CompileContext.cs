namespace Tumblegun.Platform.Data;

/// <summary>Where one compile stands: the file being read, the template root references start from, the reference slots so far.</summary>
internal sealed class CompileContext
{
    private readonly List<ReferencePlan> references;

    public CompileContext(string file, int rootIndex, List<ReferencePlan> references)
    {
        File = file;
        RootIndex = rootIndex;
        this.references = references;
    }

    public string File { get; }
    public int RootIndex { get; }

    /// <summary>The same compile, for the nodes of another file or template root.</summary>
    public CompileContext Nested(string file, int rootIndex) => new(file, rootIndex, references);

    /// <summary>Adds a reference slot; its number indexes the build's holders.</summary>
    public int AddReference(Type type, string path, string objectPath, Action<object, object?> assign)
    {
        references.Add(new ReferencePlan(type, path, RootIndex, File, objectPath, assign));
        return references.Count - 1;
    }

    public DataException Error(string objectPath, string reason) => new(File, objectPath, reason);
}
