namespace Tumblegun.Platform.Data;

/// <summary>
/// Fields laid over a component of a nested template ("[child/path:]Component"). The component is looked up by
/// path and type on the first build and by its indices after.
/// </summary>
internal sealed class OverridePlan(string key, string childPath, Type type, string typeName, FieldPlan[] fields, string file, string objectPath)
{
    public string Key { get; } = key;
    public string ChildPath { get; } = childPath;
    public Type Type { get; } = type;
    public string TypeName { get; } = typeName;
    public FieldPlan[] Fields { get; } = fields;
    public string File { get; } = file;
    public string ObjectPath { get; } = objectPath;

    /// <summary>Index of the object holding the component once a build has found it; -1 before.</summary>
    public int TargetIndex { get; set; } = -1;

    public int ComponentIndex { get; set; }
}
