using Tumblegun.Platform.Animation;

namespace Tumblegun.Platform.Scene;

public sealed partial class Engine
{
    /// <summary>The animators of the scene and the clips and controllers they play.</summary>
    public AnimationSystem Animation { get; private set; } = null!;

    partial void CreateAnimation()
    {
        Animation = new AnimationSystem(this, new AnimationLibrary(Options.ContentDirectory));
        Templates.Assets.Register<AnimationController>(Animation.Library.FindController);
    }
}
