using System.Numerics;
using GameMaterial = Tumblegun.Platform.Rendering.Material;
using GameMesh = Tumblegun.Platform.Rendering.Mesh;

namespace Tumblegun.Platform.Desktop;

/// <summary>One blended mesh to draw this frame with its world matrix, material and distance from the camera.</summary>
internal readonly record struct DrawItem(GameMesh Mesh, Matrix4x4 Model, GameMaterial Material, float Depth, int Queue);
