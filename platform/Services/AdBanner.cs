using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Services;

/// <summary>
/// The banner strip along the bottom of the screen. Its band takes the background colour the game sets; the house ad
/// inside it is a rounded card with one line. A press on it is a click on the ad and never reaches the game.
/// </summary>
public sealed class AdBanner
{
    public const string BannerName = "AdBanner";

    /// <summary>Height of the strip in design pixels (the screen is 2400 tall).</summary>
    public const float Height = 150f;

    private static readonly string[] Lines =
    [
        "TUMBLEGUN \u00b7 eight guns, one tap",
        "Can you clear the challenge? \u00b7 TUMBLEGUN",
        "New gun unlocked every few stages \u00b7 TUMBLEGUN",
    ];

    /// <summary>The banner's house ads, in the order they are served.</summary>
    internal static IReadOnlyList<string> Creatives => Lines;

    private readonly SceneObject root;
    private readonly Image band;
    private readonly Text line;

    internal AdBanner(Engine engine, Action clicked)
    {
        root = OverlayBuilder.Canvas(engine, BannerName, 900);
        // The root fills the screen for layout only; the band is what shows and takes presses.
        var strip = engine.CreateObject("Band", root.Transform);
        OverlayBuilder.Rect(strip, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0, Height / 2f), new Vector2(0, Height));
        band = strip.AddComponent<Image>();
        band.Color = new Color(0f, 0f, 0f, 0.85f);
        var card = OverlayBuilder.Panel(engine, strip, "Card", OverlayBuilder.Centre, Vector2.Zero, new Vector2(1000, Height - 30f), new Color(0.98f, 0.8f, 0.25f), 30f);
        card.AddComponent<Button>().AddClick(clicked);
        line = OverlayBuilder.Label(engine, card, "Line", "", 46f, new Color(0.15f, 0.1f, 0.05f));
        root.SetActive(false);
    }

    public bool Visible => root.ActiveSelf && !root.IsDestroyed;

    public SceneObject Root => root;

    public string Line => line.Value;

    public Color Background
    {
        get => band.Color;
        set => band.Color = value;
    }

    internal void Show(int serial)
    {
        line.Value = Lines[((serial % Lines.Length) + Lines.Length) % Lines.Length];
        root.SetActive(true);
    }

    internal void Hide() => root.SetActive(false);
}
