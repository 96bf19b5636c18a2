/*
 * Gives tests a component to fill from data: plain values, references to templates, objects and
 * components, collections, an enum and a nested object.
 */
using System.Numerics;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Tests.Support;

/// <summary>A behaviour with one field of every kind data can set, named the way game scripts name them.</summary>
public sealed class FieldProbe : Behaviour
{
    public int count;
    public float speed;
    public bool isOn;
    public string label = "";
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public Template? bullet;
    public SceneObject? target;
    public Transform? firePoint;
    public FieldProbe? partner;
    public List<int> steps = new();
    public Transform[] points = Array.Empty<Transform>();
    public DayOfWeek day;
    public Entry entry = new();
    public Vector3 CreatedOffset { get; private set; }

    /// <summary>
    /// Records offset as it stands when this callback runs, so a test can tell whether data was
    /// applied before creation or after; a later change to offset does not alter it.
    /// </summary>
    protected internal override void OnCreated() => CreatedOffset = offset;

    public sealed class Entry
    {
        public int level;
        public string name = "";
    }
}
