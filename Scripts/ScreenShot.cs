using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Marks where store screenshots were taken from; the window's --screenshot takes them now.</summary>
public sealed class ScreenShot : Behaviour
{
}
