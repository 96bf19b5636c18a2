using System.Numerics;
using GameMesh = Tumblegun.Platform.Rendering.Mesh;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Everything a draw call depends on besides each copy's matrix, colour and gloss. Renderers whose mesh and
/// these material values agree share one instanced call, even when each holds its own copy of the material.
/// </summary>
internal readonly record struct DrawLook(GameMesh Mesh, string? Texture, Vector2 Offset, Vector2 Tiling, bool Unlit, float Outline, int Queue);
