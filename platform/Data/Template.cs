namespace Tumblegun.Platform.Data;

/// <summary>A reference to a template by name, as a behaviour field holds it; checked to exist when data is loaded.</summary>
public sealed class Template
{
    public Template(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
