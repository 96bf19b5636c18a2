using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Interface;

/// <summary>
/// Shows a 3-D model inside an interface element: the mesh renderers under <see cref="Model"/>, fitted into the
/// element's rectangle, lit by a plain studio light and turning about the vertical axis. The model is kept inactive so
/// the 3-D view never draws it where it stands; the window draws it over the element's own image, under its children.
/// Headless nothing is drawn.
/// </summary>
public sealed class ModelView : Component
{
    private SceneObject? model;
    private readonly List<MeshRenderer> renderers = new();
    private bool gathered;
    private Vector3 centre;
    private float radius = 1f;

    /// <summary>The root of the model shown; set to an inactive object.</summary>
    public SceneObject? Model
    {
        get => model;
        set
        {
            model = value;
            gathered = false;
        }
    }

    /// <summary>Degrees per real second the model turns about the vertical axis (0: a still).</summary>
    public float Spin { get; set; } = 45f;

    /// <summary>The pose the turn starts from, as Euler degrees: a slight tilt shows the top as well as the side.</summary>
    public Vector3 Pose { get; set; } = new(-12f, 0f, 0f);

    /// <summary>When not clear, the model is drawn flat in this colour, as a shape without its looks (a locked item).</summary>
    public Color Silhouette { get; set; } = Color.Clear;

    /// <summary>Share of the element's smaller side the model's bounding sphere fills.</summary>
    public float Fill { get; set; } = 0.9f;

    /// <summary>The renderers of the model, found once after the model is set.</summary>
    public IReadOnlyList<MeshRenderer> Renderers
    {
        get
        {
            Gather();
            return renderers;
        }
    }

    /// <summary>Radius of the model's bounding sphere, in its own units.</summary>
    public float Radius
    {
        get
        {
            Gather();
            return radius;
        }
    }

    /// <summary>Where renderer <paramref name="r"/> is drawn: in the model's own space, centred on the origin and turned as the view shows it now.</summary>
    public Matrix4x4 Placement(MeshRenderer r)
    {
        Gather();
        Matrix4x4.Invert(model!.Transform.LocalToWorld, out var toModel);
        return r.Transform.LocalToWorld * toModel * Matrix4x4.CreateTranslation(-centre) * Turn;
    }

    /// <summary>The model's turn at this moment of real time: the spin about its vertical axis, then the tilt.</summary>
    public Matrix4x4 Turn
    {
        get
        {
            var angle = Spin == 0f ? 0f : (float)(Engine.Time.UnscaledSeconds * Spin % 360.0);
            return Matrix4x4.CreateFromQuaternion(Quaternion.Concatenate(Euler.ToQuaternion(0f, angle, 0f), Euler.ToQuaternion(Pose)));
        }
    }

    protected internal override void OnEnabled() => Engine.Interface.ModelViews.Add(this);

    protected internal override void OnDisabled() => Engine.Interface.ModelViews.Remove(this);

    private void Gather()
    {
        if (gathered) return;
        gathered = true;
        renderers.Clear();
        (centre, radius) = (Vector3.Zero, 1f);
        if (model is null) return;
        renderers.AddRange(model.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Matrix4x4.Invert(model.Transform.LocalToWorld, out var toModel);
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh) continue;
            var m = r.Transform.LocalToWorld * toModel;
            var (lo, hi) = mesh.Bounds;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X <= max.X) (centre, radius) = ((min + max) / 2f, MathF.Max(0.01f, (max - min).Length() / 2f));
    }
}
