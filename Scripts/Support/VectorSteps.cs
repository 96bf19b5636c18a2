using System.Numerics;

namespace Tumblegun.Scripts;

public static class VectorSteps
{
    /// <summary>A step from <paramref name="from"/> towards <paramref name="to"/> of at most <paramref name="maxStep"/>, landing exactly when within it.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep ? to : from + d / length * maxStep;
    }
}
