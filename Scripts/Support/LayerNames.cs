namespace Tumblegun.Scripts;

/// <summary>The game's named collision layers; the numbers are what the stage and prop templates use.</summary>
public static class LayerNames
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int EnemyBody = 3;
    public const int Fracturable = 6;
    public const int Gun = 8;

    /// <summary>See-through walls that beams ("Ignore Raycast") may be told to pass.</summary>
    public const int TransWall = 9;

    /// <summary>Walls the punch glove passes through (set by <see cref="WallDeleteController"/>).</summary>
    public const int PunchIgnored = 10;

    /// <summary>The loose pieces of a broken mannequin, which nothing aims at.</summary>
    public const int BrokenPieces = 13;
}
