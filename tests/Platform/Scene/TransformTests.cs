/*
 * Checks the rotation conventions, parent and child poses and path lookups that scene code relies
 * on. Poses are set through a Transform and read back from it or from its child, and compared with
 * a small tolerance.
 */
using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Scene;

public class TransformTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(300, 90, 15)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        // Compares rotations, not angles, since different angle triples can mean the same
        // rotation. The absolute value is needed because q and -q are the same rotation too.
        var back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        var again = Euler.ToQuaternion(back);
        Assert.True(MathF.Abs(Quaternion.Dot(again, Euler.ToQuaternion(x, y, z))) > 0.9999f, $"{back}");
    }

    [Fact]
    public void Axes_AreLeftHanded_AndYawTurnsForwardToTheRight()
    {
        // Angles are in degrees. A yaw of 90 carries forward from +Z to +X and right from +X to
        // -Z.
        using var t = new TestEngine();
        var obj = t.Engine.CreateObject("o").Transform;
        obj.EulerAngles = new Vector3(0, 90, 0);
        AssertNear(Vector3.UnitX, obj.Forward);
        AssertNear(-Vector3.UnitZ, obj.Right);
        obj.EulerAngles = new Vector3(90, 0, 0);
        AssertNear(-Vector3.UnitY, obj.Forward); // pitching down looks at the floor
    }

    [Fact]
    public void Child_FollowsItsParent_AndKeepsItsWorldPoseWhenReparented()
    {
        using var t = new TestEngine();
        var parent = t.Engine.CreateObject("parent").Transform;
        parent.Position = new Vector3(1, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2);
        var child = t.Engine.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local offset of 1 along Z is doubled by the parent's scale, turned onto X by its yaw
        // and added to its position: 1 + 2 = 3.
        AssertNear(new Vector3(3, 0, 0), child.Position);
        parent.Position = new Vector3(1, 5, 0);
        AssertNear(new Vector3(3, 5, 0), child.Position);

        child.SetParent(null);
        AssertNear(new Vector3(3, 5, 0), child.Position);
        // With no parent left to supply it, the scale of 2 has to move into the child's own local
        // scale.
        AssertNear(new Vector3(2), child.LocalScale);
        Assert.Contains(child.SceneObject, t.Engine.Roots);
    }

    [Fact]
    public void Find_WalksNamedChildren_AndEngineFindSkipsInactiveObjects()
    {
        using var t = new TestEngine();
        var root = t.Engine.CreateObject("Gun");
        var head = t.Engine.CreateObject("childHead", root.Transform);
        t.Engine.CreateObject("firePoint", head.Transform);

        Assert.NotNull(root.Transform.Find("childHead/firePoint"));
        Assert.NotNull(t.Engine.Find("Gun/childHead/firePoint"));
        // Only the head is switched off; firePoint counts as inactive through its parent.
        head.SetActive(false);
        Assert.Null(t.Engine.Find("firePoint"));
        Assert.NotNull(root.Transform.Find("childHead/firePoint"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
