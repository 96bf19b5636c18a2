using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The band stage's music hook; the stage plays no music of its own.</summary>
public sealed class RockbandMusic : Behaviour
{
}
