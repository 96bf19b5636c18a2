using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rendering;

/// <summary>One piece of a body drawn by a <see cref="SkinnedMeshRenderer"/>: a mesh that follows a bone, placed in the bone's space.</summary>
public sealed class SkinPart
{
    public Transform? Bone { get; set; }
    public Mesh? Mesh { get; set; }
    public Vector3 Offset { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>The part's placement relative to its bone (scale, then rotation, then offset).</summary>
    public Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset);
}
