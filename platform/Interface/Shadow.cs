namespace Tumblegun.Platform.Interface;

/// <summary>A drop shadow: one copy offset down and to the right.</summary>
public sealed class Shadow : GraphicEffect
{
}
