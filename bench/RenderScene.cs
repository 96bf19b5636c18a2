/*
 * Fills an engine with a scene whose layout depends only on the counts passed in, so that repeated
 * timings draw comparable frames. Build is the entry point: it adds a camera, has Room put up the
 * floor and walls, then adds humanoids from the Body table, props, a particle cloud and a canvas
 * of texts. Nothing is kept here; the engine holds every object made. The caller runs Build once,
 * before its timed frames, since a second call would add everything again.
 */
using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Bench;

/// <summary>A busy stage for the draw-cost benchmark: floor and walls, humanoids built part by part, props, particles and interface texts.</summary>
internal static class RenderScene
{
    /// <summary>
    /// Positions are offsets from a humanoid's root and all 17 parts are direct children of it, so
    /// moving a part carries no other part along. The eyes have a negative z because the camera
    /// stands at z -10, on that side of the head.
    /// </summary>
    private static readonly (string Name, string Mesh, string Material, Vector3 Position, Vector3 Scale)[] Body =
    {
        ("hip", "capsule", "enemy_body", new(0, 0.95f, 0), new(0.36f, 0.16f, 0.26f)),
        ("spine", "capsule", "enemy_body", new(0, 1.32f, 0), new(0.42f, 0.3f, 0.3f)),
        ("head", "sphere", "enemy_skin", new(0, 1.93f, 0), new(0.56f)),
        ("eye.L", "sphere", "eye_black", new(-0.11f, 1.97f, -0.235f), new(0.14f, 0.14f, 0.08f)),
        ("eye.R", "sphere", "eye_black", new(0.11f, 1.97f, -0.235f), new(0.14f, 0.14f, 0.08f)),
        ("upper_arm.L", "capsule", "enemy_body", new(-0.33f, 1.38f, 0), new(0.14f, 0.2f, 0.14f)),
        ("upper_arm.R", "capsule", "enemy_body", new(0.33f, 1.38f, 0), new(0.14f, 0.2f, 0.14f)),
        ("forearm.L", "capsule", "enemy_body", new(-0.45f, 1.05f, 0), new(0.12f, 0.18f, 0.12f)),
        ("forearm.R", "capsule", "enemy_body", new(0.45f, 1.05f, 0), new(0.12f, 0.18f, 0.12f)),
        ("hand.L", "sphere", "enemy_skin", new(-0.5f, 0.84f, 0), new(0.15f)),
        ("hand.R", "sphere", "enemy_skin", new(0.5f, 0.84f, 0), new(0.15f)),
        ("thigh.L", "capsule", "enemy_body", new(-0.13f, 0.68f, 0), new(0.17f, 0.2f, 0.17f)),
        ("thigh.R", "capsule", "enemy_body", new(0.13f, 0.68f, 0), new(0.17f, 0.2f, 0.17f)),
        ("shin.L", "capsule", "enemy_body", new(-0.13f, 0.3f, 0), new(0.15f, 0.18f, 0.15f)),
        ("shin.R", "capsule", "enemy_body", new(0.13f, 0.3f, 0), new(0.15f, 0.18f, 0.15f)),
        ("foot.L", "box", "enemy_body", new(-0.13f, 0.05f, -0.05f), new(0.16f, 0.1f, 0.28f)),
        ("foot.R", "box", "enemy_body", new(0.13f, 0.05f, -0.05f), new(0.16f, 0.1f, 0.28f)),
    };

    /// <summary>The floor and walls of a stage: few triangles, but most of the screen's pixels.</summary>
    private static void Room(Engine engine)
    {
        (string Name, Vector3 Position, Vector3 Scale, string Material)[] parts =
        {
            ("Floor", new(0, -3.5f, 0.5f), new(7, 1, 12), "floor_wood"),
            ("BackWall", new(0, 0.5f, 5.5f), new(7, 9, 1), "wall_back"),
            ("WallLeft", new(-3.1f, 0.2f, 2.5f), new(0.5f, 7.4f, 7), "wall"),
            ("WallRight", new(3.1f, 0.2f, 2.5f), new(0.5f, 7.4f, 7), "wall"),
        };
        foreach (var (name, position, scale, material) in parts)
        {
            var obj = engine.CreateObject(name);
            obj.Transform.Position = position;
            obj.Transform.LocalScale = scale;
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = engine.Rendering.FindMesh("box");
            r.SharedMaterial = engine.Rendering.Materials.Find(material);
        }
    }

    /// <summary>
    /// A count of zero skips its loop, but the camera, room, particle system and canvas are still
    /// made. With 20 humanoids and 40 props the scene holds 4 + 20 * 17 + 40 = 384 mesh renderers.
    /// </summary>
    public static void Build(Engine engine, int humanoids, int props, int particles, int texts)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 1, -10);
        camera.AddComponent<Camera>();
        var materials = engine.Rendering.Materials;
        Room(engine);
        for (var i = 0; i < humanoids; i++)
        {
            var root = engine.CreateObject($"Enemy{i}");
            // Five to a row, with integer division choosing the row and i % 3 staggering the
            // depth. For i = 7 that gives column 2, row 1 and depth step 1, so the root stands at
            // (0, -0.9, 0.8).
            root.Transform.Position = new Vector3(-2.2f + i % 5 * 1.1f, -3f + i / 5 * 2.1f, i % 3 * 0.8f);
            foreach (var (name, mesh, material, position, scale) in Body)
            {
                // The root is passed as parent, so the table's values go into the local position
                // and scale set below.
                var part = engine.CreateObject(name, root.Transform);
                part.Transform.LocalPosition = position;
                part.Transform.LocalScale = scale;
                var r = part.AddComponent<MeshRenderer>();
                r.Mesh = engine.Rendering.FindMesh(mesh);
                r.SharedMaterial = materials.Find(material);
            }
        }
        string[] propMaterials = { "crate", "barrel_red", "prop_blue", "prop_yellow", "prop_green" };
        string[] propMeshes = { "box", "cylinder", "box", "sphere", "capsule" };
        for (var i = 0; i < props; i++)
        {
            var prop = engine.CreateObject($"Prop{i}");
            // Eight to a row: prop 39 is in column 7 of row 4, at (2.4, 2.4, 2).
            prop.Transform.Position = new Vector3(-2.5f + i % 8 * 0.7f, -4f + i / 8 * 1.6f, 2f);
            prop.Transform.LocalScale = new Vector3(0.5f);
            var r = prop.AddComponent<MeshRenderer>();
            // Both arrays have five entries and share one index, so mesh and material stay paired:
            // props 0, 5 and 10 are crate boxes. Lengthening just one array would mix the pairs.
            r.Mesh = engine.Rendering.FindMesh(propMeshes[i % propMeshes.Length]);
            r.SharedMaterial = materials.Find(propMaterials[i % propMaterials.Length]);
        }
        var effect = engine.CreateObject("Smoke");
        var ps = effect.AddComponent<ParticleSystem>();
        ps.SharedMaterial = materials.Find("particle");
        ps.Stop();
        // Equal ends give each particle the same lifetime of 100, far beyond the roughly ten
        // seconds of frames RenderBenchmark runs, so the number drawn does not fall partway
        // through a measurement.
        ps.StartLifetime = new Vector2(100f, 100f);
        ps.StartSpeed = new Vector2(0.5f, 2f);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 2f;
        ps.Emit(particles);
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < texts; i++)
        {
            var label = engine.CreateObject($"Text{i}", canvas.Transform);
            var rect = label.AddComponent<UiRect>();
            rect.SizeDelta = new Vector2(900, 120);
            // Labels step down by 200, from 1000 for the first to -800 for the tenth.
            rect.AnchoredPosition = new Vector2(0, 1000 - i * 200);
            var text = label.AddComponent<Text>();
            // Even labels differ from one another (Level 1, Level 3), while odd ones repeat one
            // Chinese string, so both Latin and Chinese glyphs are drawn.
            text.Value = i % 2 == 0 ? $"Level {i + 1}" : "你打败了 12";
            text.FontSize = 80;
            label.AddComponent<Outline>().EffectDistance = new Vector2(4, -4);
        }
    }
}
