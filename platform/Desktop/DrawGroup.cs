using System.Numerics;
using GameColor = Tumblegun.Platform.Rendering.Color;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// The world matrices of every copy of one mesh drawn with one look this frame, already transposed for raylib.
/// Each matrix's spare last column carries that copy's colour and gloss, which the shader takes back out.
/// </summary>
internal sealed class DrawGroup
{
    private Matrix4x4[] matrices = new Matrix4x4[16];

    public DrawLook Look { get; private set; }

    public int Count { get; private set; }

    /// <summary>Order of the first copy this frame, so groups draw in a stable order.</summary>
    public int FirstSeen { get; private set; }

    public Matrix4x4[] Matrices => matrices;

    public void Add(in Matrix4x4 model, GameColor colour, float gloss)
    {
        if (Count == matrices.Length) Array.Resize(ref matrices, Count * 2);
        matrices[Count++] = Pack(model, colour, gloss);
    }

    public static Matrix4x4 Pack(Matrix4x4 model, GameColor colour, float gloss)
    {
        model.M14 = colour.R;
        model.M24 = colour.G;
        model.M34 = colour.B;
        model.M44 = gloss;
        return Matrix4x4.Transpose(model);
    }

    /// <summary>Empties the group for reuse with another look.</summary>
    public void Reset(DrawLook look, int firstSeen)
    {
        Look = look;
        FirstSeen = firstSeen;
        Count = 0;
    }
}
