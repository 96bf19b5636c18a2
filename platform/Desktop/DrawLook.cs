using System.Numerics;
using GameColor = Tumblegun.Platform.Rendering.Color;
using GameMesh = Tumblegun.Platform.Rendering.Mesh;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Everything a draw call depends on besides the world matrix. Renderers whose mesh and material values agree
/// share one instanced call, even when each holds its own copy of the material.
/// </summary>
internal readonly record struct DrawLook(GameMesh Mesh, string? Texture, GameColor Color, Vector2 Offset, Vector2 Tiling, float Gloss, bool Unlit, float Outline, int Queue);
