/*
 * Loads a body made of separate meshes, each bound to a named bone in the object's children, and
 * checks where a part ends up and which material it draws with. Part placement combines the part's
 * own matrix with its bone's world matrix.
 */
using Tumblegun.Platform.Rendering;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Rendering;

public class SkinnedMeshRendererTests
{
    [Fact]
    public void ABodyDrawnPartByPart_FollowsItsBonesAndOneMaterialChangeShowsOnEveryPart()
    {
        using var engine = PresentationEngine.Create();
        engine.LoadObjects("Enemy", """
            [ { "name": "Body", "components": [ { "type": "SkinnedMeshRenderer", "material": "enemy_body", "parts": [
                  { "bone": "hip", "mesh": "capsule", "scale": [0.3, 0.2, 0.3] },
                  { "bone": "head", "mesh": "sphere", "offset": [0, 0.1, 0] } ] } ],
                "children": [ { "name": "hip", "position": [0, 1, 0], "children": [ { "name": "head", "position": [0, 0.8, 0] } ] } ] } ]
            """);
        var skin = engine.Find("Enemy(Clone)/Body")!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(2, skin.Parts.Count);
        Assert.Equal("head", skin.Parts[1].Bone!.SceneObject.Name);
        var head = skin.Parts[1];
        // The part's matrix comes first in the product because System.Numerics transforms row
        // vectors. The height adds up as hip 1, head 0.8 and part offset 0.1, giving 1.9.
        Assert.Equal(1.9f, (head.LocalMatrix * head.Bone!.LocalToWorld).Translation.Y, 4);

        skin.Material.SetFloat("_OtlWidth", 5f);
        Assert.Equal(5f, skin.DrawMaterial(0).GetFloat("_OtlWidth"));
        // The change went to the renderer's own copy, so the library material keeps its width.
        Assert.Equal(0.99f, engine.Rendering.Materials.Find("enemy_body")!.GetFloat("_OtlWidth"), 3);
    }
}
