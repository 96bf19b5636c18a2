/*
 * Exercises template and scene loading through a TestEngine whose content directory is a temporary
 * one. Template tests write JSON with Write, or register a JsonObject in code, then spawn it and
 * read what landed on the objects and their probe components. Others feed in broken templates and
 * compare the DataException message, or load scenes and step frames until the load has taken
 * effect. The constructor and Dispose bracket each test, so no template, scene or object carries
 * over to the next.
 */
using System.Numerics;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Data;

public class TemplateLoadingTests : IDisposable
{
    private readonly TempDirectory content = new();
    private readonly TestEngine t;

    public TemplateLoadingTests()
    {
        // Both folders must exist before a test writes into them, as File.WriteAllText creates
        // files but not directories.
        Directory.CreateDirectory(content.File("templates"));
        Directory.CreateDirectory(content.File("scenes"));
        t = new TestEngine(contentDirectory: content.Path);
    }

    public void Dispose()
    {
        // The engine goes first, while the directory it was given still exists.
        t.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// The name given here is the one that Spawn, Check and a "template" key look up; the "name"
    /// inside the JSON names the object.
    /// </summary>
    private void Write(string name, string json) => File.WriteAllText(Path.Combine(content.Path, "templates", name + ".json"), json);

    [Fact]
    public void Spawn_SetsEveryKindOfField_BeforeCreatedRuns()
    {
        // Must be there before the spawn because Gun's "bullet" field names it, and a field naming
        // a missing template is an error.
        Write("Bullet", """{ "name": "Bullet" }""");
        // Covers numbers, a switch given as 1, text outside ASCII, vectors, a rotation in degrees,
        // a colour, a template, object and component references, lists, an enum by name and a
        // nested object. References are given both as a path from the root and as a bare name.
        Write("Gun", """
            { "name": "Gun", "tag": "Player", "layer": 8, "scale": 2,
              "components": [ { "type": "FieldProbe", "count": 3, "speed": 1.5, "isOn": 1, "label": "弾", "offset": [1, 2, 3],
                                "turn": [0, 90, 0], "tint": "#FF000080", "bullet": "Bullet", "target": "Gun/Barrel/firePoint",
                                "firePoint": "firePoint", "partner": "Barrel", "steps": [1, 2, 3], "points": ["Barrel", "firePoint"],
                                "day": "Friday", "entry": { "level": 4, "name": "x" } } ],
              "children": [ { "name": "Barrel", "position": [0, 0, 1], "components": [ { "type": "FieldProbe" } ],
                              "children": [ { "name": "firePoint", "position": [0, 0, 0.5] } ] } ] }
            """);

        var gun = t.Engine.Spawn("Gun", new Vector3(10, 0, 0), Quaternion.Identity);
        var probe = gun.GetComponent<FieldProbe>()!;

        // The root of a spawned copy takes the suffix; Barrel and firePoint below it keep their
        // plain names.
        Assert.Equal("Gun(Clone)", gun.Name);
        // The single number 2 given for scale fills all three axes.
        Assert.Equal(("Player", 8, new Vector3(2)), (gun.Tag, gun.Layer, gun.Transform.LocalScale));
        Assert.Equal((3, 1.5f, true, "弾"), (probe.count, probe.speed, probe.isOn, probe.label));
        // CreatedOffset is compared here and not offset: it carries the test's claim that fields
        // are set before Created runs.
        Assert.Equal(new Vector3(1, 2, 3), probe.CreatedOffset);
        Assert.Equal(90f, probe.turn.ToEuler().Y, 3);
        // Hex pairs are divided by 255: FF gives 1, 00 gives 0 and the alpha 80 is 128 / 255,
        // about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.tint);
        Assert.Equal("Bullet", probe.bullet!.Name);
        Assert.Equal("firePoint", probe.target!.Name);
        // "Gun/Barrel/firePoint" and the bare "firePoint" must lead to the same object, one bound
        // as the object and the other as its Transform.
        Assert.Same(probe.target.Transform, probe.firePoint);
        Assert.Equal("Barrel", probe.partner!.Name);
        Assert.Equal(new[] { 1, 2, 3 }, probe.steps);
        Assert.Equal(new[] { "Barrel", "firePoint" }, probe.points.Select(p => p.SceneObject.Name));
        Assert.Equal(DayOfWeek.Friday, probe.day);
        Assert.Equal((4, "x"), (probe.entry.level, probe.entry.name));
        // The local z offsets add up to 1 + 0.5 = 1.5, the root's scale of 2 makes that 3, and the
        // spawn position adds 10 on x.
        Assert.Equal(new Vector3(10, 0, 3), probe.firePoint!.Position);
    }

    [Fact]
    public void NestedTemplate_TakesOverridesAndItsOwnPose()
    {
        Write("Enemy", """
            { "name": "Enemy", "tag": "Human", "components": [ { "type": "FieldProbe", "count": 1 } ],
              "children": [ { "name": "hand.L", "components": [ { "type": "FieldProbe", "count": 2 } ] } ] }
            """);
        // An override key is a component type on the nested root, or a child path, a colon and the
        // type; the dot in "hand.L" is part of the name. Only the first Enemy has overrides, so
        // the second shows the template's own values.
        Write("Stage", """
            { "name": "Stage", "children": [
                { "template": "Enemy", "position": [2.5, -2, 0], "overrides": { "FieldProbe": { "count": 10 }, "hand.L:FieldProbe": { "count": 20 } } },
                { "template": "Enemy", "name": "Boss" } ] }
            """);

        var stage = t.Engine.Spawn("Stage");
        var enemies = stage.Transform.Children.Select(c => c.SceneObject).ToList();

        // Nested copies carry no "(Clone)": the first keeps the template's name and the second
        // takes the one given where it is included.
        Assert.Equal(new[] { "Enemy", "Boss" }, enemies.Select(e => e.Name));
        Assert.Equal(new Vector3(2.5f, -2, 0), enemies[0].Transform.LocalPosition);
        Assert.Equal(10, enemies[0].GetComponent<FieldProbe>()!.count);
        Assert.Equal(20, enemies[0].Transform.Find("hand.L")!.SceneObject.GetComponent<FieldProbe>()!.count);
        // Still 1, so the override of 10 stayed with the first copy and did not write into the
        // shared template.
        Assert.Equal(1, enemies[1].GetComponent<FieldProbe>()!.count);
        Assert.Contains("Enemy", stage.Transform.GetChild(0).SceneObject.Name);
        // The tag is written only in Enemy, so a count of 2 shows that both inclusions inherited
        // it.
        Assert.Equal(2, t.Engine.FindAllWithTag("Human").Count);
    }

    [Fact]
    public void EveryCopy_PointsIntoItself_ThroughReferencesOverridesAndUnder()
    {
        Write("Arm", """{ "name": "Arm", "components": [ { "type": "FieldProbe", "count": 1 } ], "children": [ { "name": "Hand" } ] }""");
        Write("Robot", """
            { "name": "Robot",
              "components": [ { "type": "FieldProbe", "target": "Hand", "firePoint": "Pin", "partner": "LeftArm", "points": ["Pin", "LeftArm/Hand"] } ],
              "children": [ { "template": "Arm", "name": "LeftArm", "overrides": { "FieldProbe": { "count": 5 } } },
                            { "name": "Pin", "under": "LeftArm/Hand" } ] }
            """);

        // References kept from an earlier spawn would pass with a single copy; from the second on
        // they would point into the wrong one.
        var copies = new[] { t.Engine.Spawn("Robot"), t.Engine.Spawn("Robot"), t.Engine.Spawn("Robot") };

        foreach (var copy in copies)
        {
            var probe = copy.GetComponent<FieldProbe>()!;
            var arm = copy.Transform.Find("LeftArm")!;
            var hand = arm.Find("Hand")!;
            Assert.Same(hand.SceneObject, probe.target);
            // Pin is declared beside LeftArm, but "under" hangs it below the Hand that comes with
            // the nested Arm.
            Assert.Same(hand, probe.firePoint!.Parent);
            Assert.Same(arm.SceneObject.GetComponent<FieldProbe>(), probe.partner);
            Assert.Equal(5, probe.partner!.count);
            // The order follows the JSON list, and an entry may be a bare name or a path into the
            // nested copy.
            Assert.Equal(new[] { probe.firePoint, hand }, probe.points);
        }
    }

    [Fact]
    public void ReRegisteringANestedTemplate_ChangesTheTemplatesThatIncludeIt()
    {
        // Builds a new tree on each call, so the second registration shares no node with the
        // first.
        static System.Text.Json.Nodes.JsonObject Inner(int count) => new()
        {
            ["name"] = "Inner",
            ["components"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject { ["type"] = "FieldProbe", ["count"] = count }),
        };
        t.Engine.Templates.Register("Inner", Inner(1));
        t.Engine.Templates.Register("Outer", new System.Text.Json.Nodes.JsonObject
        {
            ["name"] = "Outer",
            ["children"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject { ["template"] = "Inner" }),
        });
        // This spawn must come first: it makes the engine resolve Outer with the old Inner, so a
        // result kept from it would show up as 1 below.
        Assert.Equal(1, t.Engine.Spawn("Outer").GetComponentInChildren<FieldProbe>()!.count);

        // Outer is not registered again; its "template" key alone has to lead to the new Inner.
        t.Engine.Templates.Register("Inner", Inner(2));

        Assert.Equal(2, t.Engine.Spawn("Outer").GetComponentInChildren<FieldProbe>()!.count);
    }

    [Fact]
    public void PooledCopy_GetsTheArrayItsConstructorFilledBack()
    {
        Write("Counter", """{ "name": "Counter", "pooled": true, "components": [ { "type": "TallyProbe" } ] }""");
        var used = t.Engine.Spawn("Counter");
        var probe = used.GetComponent<TallyProbe>()!;
        // The elements are changed inside the same array, so restoring only the field's reference
        // on reuse would leave 7 and -1 behind.
        probe.Tally[0] = 7;
        probe.Tally[2] = -1;
        t.Engine.Destroy(used);
        // The destroyed copy has to be back in the pool by the time of the next spawn, hence the
        // frames in between.
        t.Frames(3);

        var again = t.Engine.Spawn("Counter").GetComponent<TallyProbe>()!;

        // The same component instance proves that the copy was reused; a freshly built one would
        // pass the array check trivially.
        Assert.Same(probe, again);
        Assert.Equal([1, 2, 3], again.Tally);
    }

    [Theory]
    [InlineData("""{ "name": "X", "components": [ { "type": "NoSuchThing" } ] }""", "X: unknown component type 'NoSuchThing'")]
    [InlineData("""{ "name": "X", "components": [ { "type": "FieldProbe", "cuont": 1 } ] }""", "X: FieldProbe has no field 'cuont'")]
    [InlineData("""{ "name": "X", "components": [ { "type": "FieldProbe", "count": "three" } ] }""", "X: FieldProbe.count: expected an integer, got \"three\"")]
    [InlineData("""{ "name": "X", "components": [ { "type": "FieldProbe", "count": 1.5 } ] }""", "FieldProbe.count: expected an integer, got 1.5")]
    [InlineData("""{ "name": "X", "components": [ { "type": "FieldProbe", "offset": [1, 2] } ] }""", "FieldProbe.offset: expected [x, y, z], got a list of 2")]
    [InlineData("""{ "name": "X", "children": [ { "name": "Y", "components": [ { "type": "FieldProbe", "target": "Nope" } ] } ] }""", "X/Y: reference 'Nope' finds no object under 'X'")]
    [InlineData("""{ "name": "X", "components": [ { "type": "FieldProbe", "partner": "X" } ] }""", "")]
    [InlineData("""{ "name": "X", "components": [ { "type": "FieldProbe", "bullet": "Missing" } ] }""", "FieldProbe.bullet: no template named 'Missing'")]
    [InlineData("""{ "name": "X", "layer": 40 }""", "X: layer 40 is outside 0..31")]
    [InlineData("""{ "name": "X", "pooled": true, "components": [ { "type": "FieldProbe" } ] }""", "X: 'pooled': FieldProbe.entry holds a Entry of its own")]
    [InlineData("""{ "name": "X", "children": [ { "name": "Y", "pooled": true } ] }""", "X/Y: 'pooled' is true or false, on a template's root")]
    [InlineData("""{ "name": "X", "colour": "red" }""", "X: unknown key 'colour'")]
    [InlineData("""{ "name": "X", "children": [ { "template": "../secrets" } ] }""", "no template named '../secrets' (a template name is a plain file name")]
    [InlineData("""{ "name": "X", "children": [ { "template": "X" } ] }""", "nest more than 32 deep")]
    [InlineData("""{ "name": "X", """, "invalid JSON")]
    [InlineData("{ \"name\": \"X\",\n\"position\": [1, 2,, 3] }", "invalid JSON at line 2, column 19: ")]
    [InlineData("""{ "name": "X", "children": [ { "template": "Nope", "name": "Door" } ] }""", "X/Door: no template named 'Nope'")]
    [InlineData("""{ "name": "X", "position": [0, "x", 0] }""", "X: 'position': \"x\" is not a number")]
    [InlineData("""{ "name": "X", "scale": [1, 2] }""", "X: 'scale': expected a list of 3 numbers, got [1,2]")]
    [InlineData("""{ "name": "X", "tag": 3 }""", "X: 'tag': ")]
    [InlineData("""{ "name": "X", "position": [1e39, 0, 0] }""", "X: 'position': 1e39 is not a finite 32-bit number")]
    [InlineData("""{ "name": "X", "components": [ { "type": "FieldProbe", "speed": -1e39 } ] }""", "FieldProbe.speed: expected a number, got -1e39")]
    [InlineData("""{ "name": "X", "components": [ { "type": "FieldProbe", "offset": [0, 1e300, 0] } ] }""", "FieldProbe.offset: expected [x, y, z]")]
    [InlineData("""{ "name": "X", "children": [ { "name": "Ok", "components": [ { "type": "Button", "OnClick": ["FieldProbe.Fire"] } ] } ] }""", "X/Ok: Button.OnClick[0]: 'FieldProbe.Fire': FieldProbe has no public operation 'Fire' taking nothing")]
    [InlineData("""{ "name": "X", "components": [ { "type": "EventTrigger", "PointerUp": ["NoSuchManager.Close"] } ] }""", "X: EventTrigger.PointerUp[0]: 'NoSuchManager.Close': no behaviour named 'NoSuchManager'")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Toggle", "OnValueChanged": ["Close"] } ] }""", "X: Toggle.OnValueChanged[0]: 'Close' is not \"BehaviourType.Method\"")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Button", "OnClick": [3] } ] }""", "X: Button.OnClick[0]: expected \"BehaviourType.Method\", got 3")]
    public void BrokenTemplate_NamesTheFileThePathAndTheReason(string json, string expected)
    {
        Write("X", json);
        if (expected.Length == 0)
        {
            t.Engine.Templates.Check("X"); // a reference to the root itself is fine
            return;
        }
        var error = Assert.Throws<DataException>(() => t.Engine.Templates.Check("X"));
        // The whole message is passed along so that a failing row prints what was really said.
        Assert.True(error.Message.Contains(expected), error.Message);
        Assert.Contains("X", error.File);
        // A failed Check must leave no object in the scene.
        Assert.Empty(t.Engine.Roots);
    }

    [Fact]
    public void MissingTemplate_IsAnErrorNamingIt()
    {
        var error = Assert.Throws<DataException>(() => t.Engine.Spawn("Ghost"));
        Assert.Contains("no template named 'Ghost'", error.Message);
    }

    [Fact]
    public void SceneLoad_ReplacesTheSceneButKeepsPersistentSingletons()
    {
        // Both scenes hold an AdsManager with a KeepFirstProbe, so loading Main brings a second
        // candidate beside the surviving one.
        File.WriteAllText(Path.Combine(content.Path, "scenes", "First.json"), """
            { "objects": [ { "name": "AdsManager", "components": [ { "type": "KeepFirstProbe" } ] }, { "name": "Scenery" } ] }
            """);
        File.WriteAllText(Path.Combine(content.Path, "scenes", "Main.json"), """
            { "objects": [ { "name": "AdsManager", "components": [ { "type": "KeepFirstProbe" } ] }, { "name": "Stage" } ] }
            """);
        t.Engine.Scenes.LoadScene("First");
        t.Frames(2);
        var first = t.Engine.Find("AdsManager")!;

        t.Engine.Scenes.LoadScene("Main");
        t.Frames(2);

        Assert.Equal("Main", t.Engine.Scenes.ActiveSceneName);
        Assert.Null(t.Engine.Find("Scenery"));
        Assert.NotNull(t.Engine.Find("Stage"));
        Assert.Same(first, t.Engine.Find("AdsManager"));
        // Find returns one object, so a leftover duplicate could hide behind it; counting the
        // roots of that name rules this out.
        Assert.Single(t.Engine.Roots, r => r.Name == "AdsManager");
    }

    [Fact]
    public void AsyncLoad_HoldsAtNinetyPercent_UntilActivationIsAllowed()
    {
        File.WriteAllText(Path.Combine(content.Path, "scenes", "Main.json"), """{ "objects": [ { "name": "Stage" } ] }""");
        var op = t.Engine.Scenes.LoadSceneAsync("Main");
        // Set before any frame runs, so that the load cannot reach activation first.
        op.AllowSceneActivation = false;
        // Five frames are more than the two that suffice after release, so the load is held and
        // not merely slow.
        t.Frames(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(t.Engine.Find("Stage"));

        op.AllowSceneActivation = true;
        t.Frames(2);
        Assert.True(op.IsDone);
        Assert.NotNull(t.Engine.Find("Stage"));
    }

    [Fact]
    public void TemplateMadeInCode_BindsNumbersOfAnyClrType()
    {
        // Values put in from code keep their CLR types, here int, float and long, whereas parsed
        // text yields JsonElement values. The binding has to accept an int for the float field
        // speed and a mixed list for a vector.
        var node = new System.Text.Json.Nodes.JsonObject
        {
            ["name"] = "Made",
            ["layer"] = 3,
            ["components"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject
            {
                ["type"] = "FieldProbe", ["count"] = 4, ["speed"] = 2, ["offset"] = new System.Text.Json.Nodes.JsonArray(1, 2.5f, 3L),
            }),
        };
        t.Engine.Templates.Register("Made", node);
        var probe = t.Engine.Spawn("Made").GetComponent<FieldProbe>()!;
        Assert.Equal((4, 2f, new Vector3(1, 2.5f, 3)), (probe.count, probe.speed, probe.offset));
        Assert.Equal(3, probe.SceneObject.Layer);
    }

    [Fact]
    public void SpawnsOfOneTemplate_ShareNoMutableValue_AndARegisteredChangeTakes()
    {
        // Kept in a variable because the very same node is changed and registered again further
        // down.
        var offset = new System.Text.Json.Nodes.JsonArray(1, 2, 3);
        var node = new System.Text.Json.Nodes.JsonObject
        {
            ["name"] = "Made",
            ["position"] = new System.Text.Json.Nodes.JsonArray(0, 1, 0),
            ["components"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject
            {
                ["type"] = "FieldProbe", ["offset"] = offset, ["steps"] = new System.Text.Json.Nodes.JsonArray(1, 2), ["entry"] = new System.Text.Json.Nodes.JsonObject { ["level"] = 4 },
            }),
        };
        t.Engine.Templates.Register("Made", node);
        var first = t.Engine.Spawn("Made").GetComponent<FieldProbe>()!;
        var second = t.Engine.Spawn("Made").GetComponent<FieldProbe>()!;
        // Lists and nested objects are mutable references, so each spawn needs its own; the Add
        // below would otherwise reach second.steps as well.
        Assert.NotSame(first.steps, second.steps);
        Assert.NotSame(first.entry, second.entry);
        first.steps.Add(9);
        Assert.Equal([1, 2], second.steps);

        // Changed in place, the same node objects: what was converted for the old values must not come back.
        offset[0] = 7;
        // Index 1 is y, so the position goes from (0, 1, 0) to (0, 5, 0), while offset goes from
        // (1, 2, 3) to (7, 2, 3).
        node["position"]!.AsArray()[1] = 5;
        t.Engine.Templates.Register("Made", node);
        var third = t.Engine.Spawn("Made").GetComponent<FieldProbe>()!;
        Assert.Equal((new Vector3(7, 2, 3), new Vector3(0, 5, 0)), (third.offset, third.Transform.LocalPosition));
    }
}
