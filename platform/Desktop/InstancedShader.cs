using Raylib_cs;

namespace Tumblegun.Platform.Desktop;

/// <summary>A shader program drawn with raylib's instanced mesh calls, each copy's matrix in "instanceTransform".</summary>
internal abstract unsafe class InstancedShader : IDisposable
{
    protected InstancedShader(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib 5.5 feeds instance matrices to the attribute found in the model-matrix slot. A program that did
        // not compile has no slots; it is reported through IsValid.
        if (shader.Locs != null) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        Shader = shader;
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    protected int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
