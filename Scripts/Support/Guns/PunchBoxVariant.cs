namespace Tumblegun.Scripts;

/// <summary>The punch box: a shot opens its doors and stretches the glove out.</summary>
public sealed class PunchBoxVariant : GunVariant
{
    public override void Shot(GunController gun)
    {
        foreach (var box in gun.punchBoxes) box.OpenBoxDoor();
        gun.punchHandStrecher?.StretchHand();
    }
}
