using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Services;

/// <summary>
/// A full-screen house ad: an interstitial whose close control appears after <see cref="LocalAdNetwork.InterstitialSeconds"/>,
/// or a rewarded card that counts down <see cref="LocalAdNetwork.RewardedSeconds"/> and can be skipped without the reward.
/// A dimmer over the whole screen takes every press, so nothing reaches the game while the card is up. Unattended runs
/// close the card themselves when the close control would appear.
/// </summary>
public sealed class AdCard
{
    public const string CardName = "AdCard";

    private static readonly (string Title, string Line, Color Colour)[] HouseAds =
    [
        ("TUMBLEGUN", "Every shot kicks. Time your taps, tumble the gun, clear the stage.", new Color(0.95f, 0.45f, 0.2f)),
        ("EIGHT GUNS", "Knives, cannons, a fist on a spring and a beam. Unlock them all.", new Color(0.25f, 0.55f, 0.95f)),
        ("CHALLENGE!", "Thirty seconds. Stop every walker before they get away.", new Color(0.55f, 0.3f, 0.85f)),
    ];

    /// <summary>The full-screen house ads, in the order they are served.</summary>
    internal static IReadOnlyList<(string Title, string Line)> Creatives { get; } = HouseAds.Select(a => (a.Title, a.Line)).ToArray();

    private readonly AdFormat format;
    private readonly bool unattended;
    private readonly Action<bool> close;
    private readonly SceneObject root;
    private readonly Text countdown;
    private readonly SceneObject closeButton;
    private readonly Text closeLabel;
    private float shown;
    private bool rewardEarned;
    private bool closed;

    internal AdCard(Engine engine, AdFormat format, AdInfo ad, int serial, bool unattended, Action clicked, Action<bool> close)
    {
        this.format = format;
        this.unattended = unattended;
        this.close = close;
        Ad = ad;
        var (title, line, colour) = HouseAds[serial % HouseAds.Length];
        Title = title;

        root = OverlayBuilder.Canvas(engine, CardName, 2000);
        var dimmer = root.AddComponent<Image>();
        dimmer.Color = new Color(0f, 0f, 0f, 0.8f);
        dimmer.RaycastTarget = true;

        var panel = OverlayBuilder.Panel(engine, root, "Panel", OverlayBuilder.Centre, Vector2.Zero, new Vector2(920, 1500), colour, 48f);
        OverlayBuilder.Label(engine, panel, "AdMark", "Ad", 40f, new Color(1f, 1f, 1f, 0.8f), new Vector2(-380, 680), new Vector2(120, 70));
        OverlayBuilder.Label(engine, panel, "Title", title, 120f, Color.White, new Vector2(0, 330), new Vector2(860, 220));
        OverlayBuilder.Label(engine, panel, "Line", line, 56f, Color.White, new Vector2(0, 60), new Vector2(800, 280));
        OverlayBuilder.Button(engine, panel, "LearnMore", "Learn more", new Vector2(0, -300), new Vector2(560, 140), new Color(0.1f, 0.1f, 0.12f), clicked);
        countdown = OverlayBuilder.Label(engine, panel, "Countdown", "", 48f, Color.White, new Vector2(0, -560), new Vector2(800, 90));

        var label = format == AdFormat.Rewarded ? SkipLabel : "\u00d7";
        closeButton = OverlayBuilder.Button(engine, panel, "Close", label, new Vector2(340, 670), new Vector2(160, 110), new Color(0f, 0f, 0f, 0.55f), () => Close(), 64f);
        closeLabel = closeButton.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        // An interstitial cannot be closed before its time; a rewarded card can always be skipped, at the cost of the reward.
        closeButton.SetActive(format == AdFormat.Rewarded);
        UpdateCountdown();
    }

    /// <summary>The rewarded card's close control before the reward is earned (closing then forfeits it) and after.</summary>
    public const string SkipLabel = "Skip", CollectLabel = "Collect";

    public AdInfo Ad { get; }

    /// <summary>What the close control says now.</summary>
    public string CloseLabel => closeLabel.Value;

    public AdFormat Format => format;

    public string Title { get; }

    public SceneObject Root => root;

    /// <summary>True once the close control can be pressed (an interstitial only after its time).</summary>
    public bool CanClose => closeButton.ActiveSelf;

    public bool RewardEarned => rewardEarned;

    /// <summary>What the card's countdown line says now.</summary>
    public string CountdownText => countdown.Value;

    /// <summary>Closes the card as its close control does; false while it may not be closed yet.</summary>
    public bool Close()
    {
        if (closed || !CanClose) return false;
        closed = true;
        root.Engine.Destroy(root);
        close(rewardEarned);
        return true;
    }

    internal void Tick(float realSeconds)
    {
        if (closed) return;
        shown += realSeconds;
        var length = format == AdFormat.Rewarded ? LocalAdNetwork.RewardedSeconds : LocalAdNetwork.InterstitialSeconds;
        if (shown >= length)
        {
            if (format == AdFormat.Rewarded && !rewardEarned)
            {
                rewardEarned = true;
                // Wider, as the word is; the control stays in the card's corner.
                closeLabel.Value = CollectLabel;
                closeButton.GetComponent<UiRect>()!.SizeDelta = new Vector2(260, 110);
                closeButton.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(290, 670);
            }
            closeButton.SetActive(true);
        }
        UpdateCountdown();
        if (unattended && shown >= length) Close();
    }

    private void UpdateCountdown()
    {
        var length = format == AdFormat.Rewarded ? LocalAdNetwork.RewardedSeconds : LocalAdNetwork.InterstitialSeconds;
        var left = (int)MathF.Ceiling(length - shown);
        countdown.Value = format == AdFormat.Rewarded
            ? left > 0 ? $"Reward in {left} s" : "Reward earned! Tap Collect."
            : left > 0 ? $"You can close this in {left} s" : "";
    }
}
