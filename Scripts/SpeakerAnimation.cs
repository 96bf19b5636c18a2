using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A stage speaker's animation hook; the speaker is animated by its template alone.</summary>
public sealed class SpeakerAnimation : Behaviour
{
}
