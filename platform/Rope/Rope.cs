using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rope;

/// <summary>
/// A rope of particles joined in a row by structural elements, run by the <see cref="RopeSolver"/> on this
/// object or above it. It is laid out straight from <see cref="Start"/> to <see cref="End"/> (this object's space)
/// on its first step; <see cref="ParticleAttachment"/>s on the same object or its children pin its particles. Disabling
/// the rope stops its simulation. Everything a step needs is allocated here, up front.
/// </summary>
public sealed partial class Rope : Component
{
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] predicted = Array.Empty<Vector3>();
    private Vector3[] velocities = Array.Empty<Vector3>();
    private float[] inverseMasses = Array.Empty<float>();
    private float[] weights = Array.Empty<float>();
    private RopeElement[] elements = Array.Empty<RopeElement>();
    private bool laidOut;

    /// <summary>Particles in the rope (at least 2); one element fewer joins them.</summary>
    public int ParticleCount { get; set; } = 21;

    /// <summary>Where the first particle starts, in this object's space.</summary>
    public Vector3 Start { get; set; }

    /// <summary>Where the last particle starts, in this object's space.</summary>
    public Vector3 End { get; set; } = new(0f, -2f, 0f);

    /// <summary>The rope's length at rest in metres; zero or less takes the distance from start to end.</summary>
    public float Length { get; set; }

    /// <summary>Thickness in metres (radius): how close it comes to colliders and how thick it is drawn.</summary>
    public float Radius { get; set; } = 0.04f;

    /// <summary>Kilograms per particle; the load on an attached body is the weight of the particles it holds up.</summary>
    public float ParticleMass { get; set; } = 0.02f;

    /// <summary>Air drag per second, so a swinging rope settles.</summary>
    public float Damping { get; set; } = 0.4f;

    /// <summary>Whether the rope bounces off the solver's collision layers.</summary>
    public bool Collides { get; set; } = true;

    /// <summary>The solver this rope belongs to, once it came alive.</summary>
    public RopeSolver? Solver { get; private set; }

    public int ParticleTotal => positions.Length;

    /// <summary>The structural elements in order from the start; element i joins particles i and i + 1.</summary>
    public ReadOnlySpan<RopeElement> Elements => elements;

    /// <summary>The sum of the elements' rest lengths, torn ones included.</summary>
    public float RestLength
    {
        get
        {
            var sum = 0f;
            for (var i = 0; i < elements.Length; i++) sum += elements[i].RestLength;
            return sum;
        }
    }

    /// <summary>Particle positions in world space, as drawn.</summary>
    public ReadOnlySpan<Vector3> WorldPositions => positions;

    /// <summary>A particle's position in the solver's space.</summary>
    public Vector3 GetParticlePosition(int index) =>
        Solver is null ? positions[index] : Solver.ToSolverSpace(positions[index]);

    public bool IsTorn(int element) => elements[element].Torn;

    /// <summary>Splits the rope at that element; the ends on both sides come free at the next step.</summary>
    public void Tear(int element)
    {
        if ((uint)element >= (uint)elements.Length) return;
        elements[element].Torn = true;
        constraintsDirty = true;
    }

    /// <summary>Brings the solver's view of the rope up to date with its elements and attachments.</summary>
    public void RebuildConstraints()
    {
        constraintsDirty = false;
        CollectAttachments();
    }

    internal void AttachmentsChanged() => constraintsDirty = true;

    /// <summary>Starts paying out or reeling in towards <paramref name="newLength"/> at <paramref name="speed"/> metres per second.</summary>
    internal void MoveLengthTowards(float newLength, float speed, float minimumElement)
    {
        lengthTarget = MathF.Max(newLength, minimumElement * elements.Length);
        lengthSpeed = speed;
        shortestElement = minimumElement;
    }

    private float lengthTarget = float.NaN;
    private float lengthSpeed;
    private float shortestElement;

    private void ChangeLengthGradually(float dt)
    {
        if (float.IsNaN(lengthTarget)) return;
        var current = RestLength;
        var step = lengthSpeed * dt;
        var next = MathF.Abs(lengthTarget - current) <= step ? lengthTarget : current + MathF.CopySign(step, lengthTarget - current);
        if (next == lengthTarget) lengthTarget = float.NaN;
        ScaleRestLength(next, shortestElement);
    }

    private void ScaleRestLength(float newLength, float minimumElement)
    {
        var current = RestLength;
        if (elements.Length == 0 || current <= 0f) return;
        var factor = MathF.Max(newLength, 0f) / current;
        for (var i = 0; i < elements.Length; i++)
        {
            elements[i].RestLength = MathF.Max(elements[i].RestLength * factor, minimumElement);
        }
    }

    protected internal override void OnEnabled()
    {
        if (Solver is not null) return;
        Solver = GetComponentInParent<RopeSolver>();
        if (Solver is null)
        {
            Engine.Log.Error($"{Name}: the rope has no RopeSolver on its object or above it; it will not move");
            return;
        }
        Solver.Add(this);
        constraintsDirty = true;
    }

    // The rope stays with its solver while disabled: a frozen rope still feels what crosses it.
    protected internal override void OnDestroyed()
    {
        Solver?.Remove(this);
        foreach (var a in attachments) DropLeash(a);
    }

    /// <summary>Lays the rope out on its first step, so fields set after it was added still count.</summary>
    internal void EnsureLaidOut()
    {
        if (laidOut) return;
        laidOut = true;
        var count = Math.Max(2, ParticleCount);
        positions = new Vector3[count];
        predicted = new Vector3[count];
        velocities = new Vector3[count];
        inverseMasses = new float[count];
        weights = new float[count];
        touching = new Vector3[count];
        elements = new RopeElement[count - 1];
        pinOf = new int[count];
        reachFrom = new float[count];
        reachAnchor = new int[count];
        var from = Transform.TransformPoint(Start);
        var to = Transform.TransformPoint(End);
        var total = Length > 0f ? Length : Vector3.Distance(from, to);
        var inverseMass = 1f / MathF.Max(ParticleMass, 1e-6f);
        for (var i = 0; i < count; i++)
        {
            positions[i] = Vector3.Lerp(from, to, i / (float)(count - 1));
            inverseMasses[i] = inverseMass;
        }
        for (var i = 0; i < elements.Length; i++) elements[i] = new RopeElement(i, i + 1, total / elements.Length);
    }
}
