using System.Collections;
using System.Numerics;
using Tumblegun.Platform.Animation;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

/// <summary>
/// A runner on the back wall circling a rectangle in x and y, belly to the wall. It stops and turns back at
/// random, and turns back when it runs into another enemy (two runners that meet both turn, once).
/// </summary>
public sealed class CookRoacController : Behaviour
{
    private const float CornerOvershoot = 0.5f;
    private const int TouchBufferEnd = 9;

    public int direction;
    public float maxX, minX, maxY, minY;
    public float speed = 0.1f;
    public int reverse;
    public int isMoving = 1;
    public CharacterAnimator? animCon;
    public int touchBuffer;
    public RagController? rc;

    /// <summary>
    /// The turn (Euler degrees) from the body the corner turns are written for (forward along the run, one side to
    /// the wall) to this template's rig, applied after each of them: a standing humanoid needs (0, 90, 90) to run
    /// head first with its belly to the wall. The reverse turns mirror the normal ones left for right, so running
    /// the other way round the rig's turn is mirrored too, or the runner would go round on its back.
    /// </summary>
    public Vector3 rigTurn;

    private Quaternion rig = Quaternion.Identity, rigReversed = Quaternion.Identity;

    // Per direction: the way it moves, and what it does at that edge's end.
    private static readonly Vector3[] Moves = [Vector3.UnitX, Vector3.UnitY, -Vector3.UnitX, -Vector3.UnitY];
    private static readonly Vector3[] ReverseMoves = [Vector3.UnitY, Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitX];
    private static readonly Quaternion[] Corners = Turns((-90, 90, 0), (-180, 90, 0), (90, -90, 180), (0, 90, 0));
    private static readonly Quaternion[] ReverseCorners = Turns((180, -90, 0), (90, -90, 0), (0, -90, 0), (-90, -90, 0));
    private static readonly Quaternion[] IntoReverse = Turns((0, -90, 0), (90, -90, 0), (180, -90, 0), (-90, -90, 0));
    private static readonly Quaternion[] OutOfReverse = Turns((90, -90, 180), (-180, 90, 0), (-90, 90, 0), (0, 90, 0));

    protected override void Started()
    {
        speed = 0.1f;
        rig = Euler.ToQuaternion(rigTurn);
        rigReversed = Euler.ToQuaternion(rigTurn with { Y = -rigTurn.Y, Z = -rigTurn.Z });
        Transform.Rotation *= reverse == 0 ? rig : rigReversed;
        animCon ??= GetComponent<CharacterAnimator>();
        rc ??= GetComponent<RagController>();
        StartRoutine(RandomStops());
        StartRoutine(RandomTurns());
    }

    protected override void PhysicsStep()
    {
        if (rc is not null && rc.isDead != 0) return;
        if (isMoving != 0) Move();
        if (touchBuffer > 0 && ++touchBuffer > TouchBufferEnd) touchBuffer = 0;
    }

    private void Move()
    {
        var at = Transform.Position;
        var corner = reverse == 0 ? NormalCorner(at) : ReverseCorner(at);
        if (corner is { } cornerAt)
        {
            Transform.Position = cornerAt;
            Transform.Rotation = reverse == 0 ? Corners[direction] * rig : ReverseCorners[direction] * rigReversed;
            direction = (direction + 1) % 4;
            return;
        }
        Transform.Position = at + (reverse == 0 ? Moves : ReverseMoves)[direction] * speed;
    }

    private Vector3? NormalCorner(Vector3 at) => direction switch
    {
        0 when at.X >= maxX => (at with { X = maxX + CornerOvershoot }),
        1 when at.Y >= maxY => (at with { Y = maxY }),
        2 when at.X <= minX => (at with { X = minX - CornerOvershoot }),
        3 when at.Y <= minY => (at with { Y = minY }),
        _ => null,
    };

    private Vector3? ReverseCorner(Vector3 at) => direction switch
    {
        0 when at.Y >= maxY => (at with { Y = maxY }),
        1 when at.X >= maxX => (at with { X = maxX + CornerOvershoot }),
        2 when at.Y <= minY => (at with { Y = minY }),
        3 when at.X <= minX => (at with { X = minX - CornerOvershoot }),
        _ => null,
    };

    /// <summary>Turns round on the edge it is on.</summary>
    public void ReverseMotion()
    {
        if (reverse == 0) Engine.Log.Info("reverse");
        Transform.Rotation = reverse == 0 ? IntoReverse[direction] * rigReversed : OutOfReverse[direction] * rig;
        direction = 3 - direction;
        reverse = 1 - reverse;
    }

    protected override void TriggerEnter(Collider other) => Meet(other.SceneObject);

    /// <summary>Another enemy in the way: turn back, and a runner met turns back too.</summary>
    public void Meet(SceneObject other)
    {
        if (!IsOtherEnemy(other)) return;
        if (touchBuffer == 0)
        {
            ReverseMotion();
            touchBuffer = 1;
        }
        var runner = other.GetComponent<CookRoacController>();
        if (runner is null || runner == this || runner.touchBuffer != 0) return;
        runner.ReverseMotion();
        runner.touchBuffer = 1;
    }

    private bool IsOtherEnemy(SceneObject other)
    {
        if (other.Transform.IsChildOf(Transform)) return false;
        if (other.CompareTag(Tags.Human)) return true;
        return other.Layer == LayerNames.EnemyBody && other.GetComponent<BodyDetectionController>()?.rc is { } owner && owner != rc;
    }

    private IEnumerator RandomStops()
    {
        while (true)
        {
            yield return new WaitSeconds(Engine.Random.Range(3f, 8f));
            if (animCon is not null) animCon.Speed = 0f;
            isMoving = 0;
            yield return new WaitSeconds(Engine.Random.Range(1f, 3f));
            isMoving = 1;
            if (animCon is not null) animCon.Speed = 1.4f;
        }
    }

    private IEnumerator RandomTurns()
    {
        while (true)
        {
            yield return new WaitSeconds(Engine.Random.Range(5f, 15f));
            ReverseMotion();
        }
    }

    private static Quaternion[] Turns(params (float x, float y, float z)[] eulers) =>
        eulers.Select(e => Euler.ToQuaternion(new Vector3(e.x, e.y, e.z))).ToArray();
}
