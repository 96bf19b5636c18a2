namespace Tumblegun.Platform.Interface;

/// <summary>An outline: copies offset in every direction by the effect distance.</summary>
public sealed class Outline : GraphicEffect
{
}
