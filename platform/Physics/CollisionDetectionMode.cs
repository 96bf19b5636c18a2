namespace Tumblegun.Platform.Physics;

public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at the end of each step; a fast small body can pass through a thin wall.</summary>
    Discrete,

    /// <summary>Sweeps the body along its motion so that fast bodies (bullets) do not tunnel.</summary>
    Continuous,
}
