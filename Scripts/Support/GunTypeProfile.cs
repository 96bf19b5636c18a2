namespace Tumblegun.Scripts;

/// <summary>How the visible gun body moves on a shot.</summary>
public enum GunKick
{
    /// <summary>Forward, back past the start, then home.</summary>
    ForwardAndBack,
    /// <summary>Straight back and home.</summary>
    BackOnly,
    /// <summary>The head stays; the kind's own part swings instead (<see cref="GunVariant.Swing"/>).</summary>
    Swing,
}

/// <summary>What the gun does to itself after a shot.</summary>
public enum GunRecoil
{
    /// <summary>The full recoil at once.</summary>
    Immediate,
    /// <summary>Held still for <see cref="GunTypeProfile.HoldSeconds"/>, then the recoil.</summary>
    HoldThenRecoil,
    /// <summary>The gun stays where it is.</summary>
    None,
}

/// <summary>The path a shot takes, as the built-in player reckons it.</summary>
public enum ShotPath
{
    /// <summary>Straight along the muzzle.</summary>
    Straight,
    /// <summary>A lob under gravity from the launch impulses.</summary>
    Lobbed,
    /// <summary>A gust that leaves a moment after the tap, straight from whichever nozzle points down.</summary>
    Gust,
    /// <summary>Straight along the muzzle through scenery, so only enemies on its path matter.</summary>
    ThroughScenery,
}

/// <summary>How a bullet moves once it is out.</summary>
public enum BulletMotion
{
    /// <summary>Straight along its own forward axis, at its speed.</summary>
    Flies,
    /// <summary>Hangs at the muzzle for a few steps, then flies.</summary>
    ChargesThenFlies,
    /// <summary>Launched by two impulses and flown by the physics engine.</summary>
    Thrown,
    /// <summary>Parented to the muzzle, it rides with the gun and never moves itself.</summary>
    RidesMuzzle,
}

/// <summary>What an enemy's body part does with a bullet of this type beyond the ordinary kill.</summary>
public enum BulletHitReaction
{
    None,
    /// <summary>The knife stays stuck in the body part.</summary>
    StickInBody,
    /// <summary>The cannonball bursts with a small explosion.</summary>
    Explode,
    /// <summary>The fist lands with a punch sound.</summary>
    Punch,
}

/// <summary>
/// Everything that differs between the eight kinds of gun, on the gun, on its bullet and on the enemy it hits.
/// A gun and its bullet each read their row once by their <c>gunType</c>; a new kind of gun is a new row here.
/// </summary>
public sealed record GunTypeProfile
{
    public int GunType { get; init; }
    /// <summary>The gun's template, which the gun set spawns; null for the stage's own gun, which the stage places.</summary>
    public string? Template { get; init; }
    /// <summary>Where the gun stands in the gun set and the player's choice ("GunType"): 0 is the stage's own gun.</summary>
    public int Slot { get; init; }

    // The gun.
    /// <summary>What only this kind of gun does on its set-up and its shot.</summary>
    public GunVariant Variant { get; init; } = GunVariant.Plain;
    public Action<SoundManager>? ShotSound { get; init; }
    public bool SpawnsBulletOnShot { get; init; } = true;
    /// <summary>How far along its own forward axis the muzzle flash sits; null: no flash on the shot.</summary>
    public float? MuzzleFlashOffset { get; init; } = 0.2f;
    public GunKick Kick { get; init; } = GunKick.ForwardAndBack;
    public GunRecoil Recoil { get; init; } = GunRecoil.HoldThenRecoil;
    public float HoldSeconds { get; init; }
    /// <summary>Extra lift of the delayed recoil when airborne with the barrel level or up.</summary>
    public float AirborneLift { get; init; }
    /// <summary>Whether the aiming ray runs in the normal tap gate.</summary>
    public bool AimsBeforeTap { get; init; } = true;
    /// <summary>Whether the instant entrance keeps clearing the kinematic flag every step.</summary>
    public bool ReleasedEveryStepOnInstantEntrance { get; init; } = true;

    // Its bullet.
    /// <summary>Step distance at normal speed; null keeps the start speed.</summary>
    public float? BulletSpeed { get; init; }
    /// <summary>Step distance with the "BulletSpeed" flag on, and under water.</summary>
    public float? FastBulletSpeed { get; init; }
    public float? WaterBulletSpeed { get; init; }
    public int BulletLife { get; init; } = 400;
    public BulletMotion Motion { get; init; } = BulletMotion.Flies;

    /// <summary>Whether the bullet moves itself along its forward axis (after any charge at the muzzle).</summary>
    public bool MovesItself => Motion is BulletMotion.Flies or BulletMotion.ChargesThenFlies;
    /// <summary>What the bullet does where walls, heavy props and doors stand in its way.</summary>
    public BulletObstacles Obstacles { get; init; } = BulletObstacles.Stopped;
    public Action<SoundManager>? LaunchSound { get; init; }
    public BulletHitReaction OnEnemy { get; init; }
    /// <summary>Launch impulses of a bullet flown by physics, along its own up and forward axes.</summary>
    public float LaunchUp { get; init; }
    public float LaunchForward { get; init; }

    // Its line of fire, for the built-in player.
    public ShotPath Path { get; init; } = ShotPath.Straight;
    /// <summary>How far the shot reaches from the muzzle.</summary>
    public float Reach { get; init; } = float.PositiveInfinity;

    private static readonly GunTypeProfile[] Table =
    [
        new()
        {
            GunType = 0, ShotSound = static s => s.Shot(), Recoil = GunRecoil.Immediate,
            BulletSpeed = 0.3f, FastBulletSpeed = 0.7f, WaterBulletSpeed = 0.1f,
        },
        new()
        {
            GunType = 1, Template = "HandGun", Slot = 4, Kick = GunKick.BackOnly, HoldSeconds = 0.05f, Variant = new HandThrowerVariant(),
            BulletSpeed = 0.7f, Motion = BulletMotion.ChargesThenFlies,
        },
        new()
        {
            GunType = 2, Template = "KnifeGun", Slot = 1, HoldSeconds = 0.05f, Variant = new HandThrowerVariant(),
            BulletSpeed = 0.3f, LaunchSound = static s => s.ThrowKnife(), OnEnemy = BulletHitReaction.StickInBody,
        },
        new()
        {
            GunType = 3, Template = "CannonGun", Slot = 2, Recoil = GunRecoil.None,
            BulletLife = 250, Motion = BulletMotion.Thrown, Obstacles = new RollsThroughObstacles(), LaunchUp = 7f, LaunchForward = 10f,
            Path = ShotPath.Lobbed,
            LaunchSound = static s => s.CannonFire(), OnEnemy = BulletHitReaction.Explode,
        },
        new()
        {
            GunType = 4, Template = "PunchGun", Slot = 3, Variant = new PunchBoxVariant(), Motion = BulletMotion.RidesMuzzle, MuzzleFlashOffset = -0.1f, HoldSeconds = 0.1f,
            ReleasedEveryStepOnInstantEntrance = false,
            LaunchSound = static s => s.PunchThrow(), OnEnemy = BulletHitReaction.Punch, Reach = 1.5f,
        },
        new()
        {
            GunType = 5, Template = "FanGun", Slot = 5, SpawnsBulletOnShot = false, MuzzleFlashOffset = null, Kick = GunKick.Swing, HoldSeconds = 0.15f,
            Variant = new PaperFanVariant(), AirborneLift = 2f, AimsBeforeTap = false,
            BulletSpeed = 0.15f, Path = ShotPath.Gust, LaunchSound = static s => s.FanShot(),
        },
        new()
        {
            GunType = 6, Template = "StickGun", Slot = 6, Kick = GunKick.Swing, HoldSeconds = 0.15f, AirborneLift = 2f, Variant = new WandVariant(),
            BulletSpeed = 0.15f, LaunchSound = static s => s.MagicShot(),
        },
        new()
        {
            GunType = 7, Template = "BeatenGun", Slot = 7, Variant = new BeamGunVariant(), SpawnsBulletOnShot = false, HoldSeconds = 0.4f,
            ReleasedEveryStepOnInstantEntrance = false,
            BulletSpeed = 0.3f, Reach = 14f, Path = ShotPath.ThroughScenery,
        },
    ];

    /// <summary>The templates of the guns the gun set spawns beside the stage's own, in slot order.</summary>
    public static string[] SpawnedGunTemplates() =>
        Table.Where(row => row.Template is not null).OrderBy(row => row.Slot).Select(row => row.Template!).ToArray();

    public static bool IsKnown(int gunType) => gunType >= 0 && gunType < Table.Length;

    /// <summary>The row of <paramref name="gunType"/>; an unknown type plays as the pistol.</summary>
    public static GunTypeProfile For(int gunType) => IsKnown(gunType) ? Table[gunType] : Table[0];

    /// <summary>The bullet's step distance at normal speed.</summary>
    public float FullSpeed(float current, bool fastFlag, bool underWater)
    {
        if (underWater && WaterBulletSpeed is { } water) return water;
        if (fastFlag && FastBulletSpeed is { } fast) return fast;
        return BulletSpeed ?? current;
    }
}
