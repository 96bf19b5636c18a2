using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Services;

/// <summary>
/// One of the ad network's debugging screens, over everything else: a title, what the network reports one line
/// each, and Close. It shows the state at the moment it opened; opening it again reads the state afresh.
/// </summary>
public sealed class AdDebugScreen
{
    public const string ScreenName = "AdDebugScreen";

    private readonly Engine engine;
    private readonly SceneObject root;
    private bool closed;

    internal AdDebugScreen(Engine engine, string title, IReadOnlyList<string> lines)
    {
        this.engine = engine;
        Title = title;
        Lines = lines;
        root = OverlayBuilder.Canvas(engine, ScreenName, 2100);
        var dimmer = root.AddComponent<Image>();
        dimmer.Color = new Color(0.04f, 0.05f, 0.08f, 0.94f);
        dimmer.RaycastTarget = true;
        OverlayBuilder.Label(engine, root, "Title", title, 84f, Color.White, new Vector2(0, 1000), new Vector2(980, 140));
        var body = OverlayBuilder.Label(engine, root, "Lines", string.Join("\n", lines), 40f, new Color(0.85f, 0.9f, 1f), new Vector2(0, 40), new Vector2(980, 1700));
        body.Alignment = TextAlignment.Left;
        body.VerticalAlignment = TextVerticalAlignment.Top;
        OverlayBuilder.Button(engine, root, "Close", "Close", new Vector2(0, -1000), new Vector2(560, 140), new Color(0.25f, 0.3f, 0.4f), Close);
    }

    public string Title { get; }

    public IReadOnlyList<string> Lines { get; }

    public SceneObject Root => root;

    public bool IsOpen => !closed && !root.IsDestroyed;

    public void Close()
    {
        closed = true;
        engine.Destroy(root);
    }
}
