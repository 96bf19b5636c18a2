namespace Tumblegun.Scripts;

/// <summary>The tags the game's code looks for; the templates tag their objects with the same strings.</summary>
public static class Tags
{
    /// <summary>Every enemy's root: the stage counts these to know when it is cleared.</summary>
    public const string Human = "Human";
    public const string Bullet = "Bullet";
    /// <summary>Scenery that stops a bullet and leaves a hole.</summary>
    public const string Wall = "Wall";
    /// <summary>A mirror plate that bounces bullets.</summary>
    public const string Reflector = "Hansya";
    /// <summary>A challenge stage's root, which carries its <see cref="ChallengeController"/>.</summary>
    public const string Challenge = "c1";
    /// <summary>The stage object carrying a split enemy's <see cref="BunretsuController"/>.</summary>
    public const string SplitGroups = "c5";
    public const string Sword = "Sword";
    /// <summary>A zone that wrecks the gun.</summary>
    public const string FailZone = "Fail";
    /// <summary>Parts of an enemy the punch glove goes through.</summary>
    public const string Enemy = "Enemy";
    /// <summary>Something soft and bouncy, the one thing that knocks a hands-up enemy over.</summary>
    public const string Bouncy = "Buyo";
}
