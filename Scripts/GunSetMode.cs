using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Puts a freshly spawned gun set into challenge mode. The gun set's behaviour belongs to the weapon code, so it is
/// reached by its type and field names; a gun set without it is reported and left alone.
/// </summary>
public static class GunSetMode
{
    public static void SetChallenge(SceneObject guns)
    {
        foreach (var component in guns.Components)
        {
            var type = component.GetType();
            if (type.Name != "GunsManager") continue;
            var field = type.GetField("isChallenge");
            if (field?.FieldType != typeof(int)) break;
            field.SetValue(component, 1);
            return;
        }
        guns.Engine.Log.Warning($"{guns.Name}: no GunsManager with an isChallenge field; challenge mode not set");
    }
}
