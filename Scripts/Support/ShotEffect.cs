namespace Tumblegun.Scripts;

/// <summary>What a bullet that meets a prop or a machine first would bring about, as the built-in player weighs a shot.</summary>
public enum ShotEffect
{
    /// <summary>Nothing that helps: the shot is worth no more than its line says.</summary>
    None,
    /// <summary>The bullet goes on through it (it shatters a television and flies on).</summary>
    SeenThrough,
    /// <summary>It takes a living enemy with it: the shot is as good as one at the enemy.</summary>
    TakesAnEnemy,
    /// <summary>It sets off a machine that will beat its enemies.</summary>
    SetsOffMachine,
}
