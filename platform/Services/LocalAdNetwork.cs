using System.Globalization;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Services;

/// <summary>
/// The game's own ad network: there is no ad SDK on the desktop, so it serves house ads that the game's interface
/// draws — a full-screen interstitial card, a bottom banner strip and a rewarded card with a countdown. Loads take
/// <see cref="AdFillSettings.LoadSeconds"/> of real time and fill with the probability the fill settings give (drawn
/// from a random source of its own, so ads never change what a seeded game plays). Everything happens inside the
/// engine's frame, so the game's handlers run on its thread.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const string NetworkName = "Tumblegun House Ads";

    /// <summary>Real seconds before an interstitial can be closed; an unattended run closes it then.</summary>
    public const float InterstitialSeconds = 5f;

    /// <summary>Real seconds a rewarded card must stay up to earn its reward.</summary>
    public const float RewardedSeconds = 6f;

    /// <summary>Real seconds between banner reloads, each of which shows a fresh house ad.</summary>
    public const float BannerRefreshSeconds = 30f;

    private readonly Engine engine;
    private AdFillSettings fill;
    private readonly Random random;
    private readonly List<AdUnit> units = new();
    private readonly AdEvents[] events = [new(), new(), new()];
    private AdCard? card;
    private AdBanner? banner;
    private AdDebugScreen? debugScreen;
    private bool initializing;
    private int served;

    /// <summary>How many of the latest events the mediation debugger lists.</summary>
    public const int JournalLength = 8;

    private readonly Queue<string> journal = new();
    private double revenue;
    private int paidImpressions;

    public LocalAdNetwork(Engine engine, AdFillSettings fill)
    {
        this.engine = engine;
        this.fill = fill;
        // The engine's seed, drawn or given, so a replay of an unseeded run fills the same loads.
        random = new Random(unchecked(engine.Random.Seed * 31 + 7));
        foreach (var format in Enum.GetValues<AdFormat>()) Journal(format);
    }

    /// <summary>The debugging screen on show, if any.</summary>
    public AdDebugScreen? DebugScreen => debugScreen is { IsOpen: true } ? debugScreen : null;

    /// <summary>Revenue paid so far in this run, in USD.</summary>
    public double RevenueSoFar => revenue;

    public event Action? Initialized;

    /// <summary>How loads fill; takes effect from the next load.</summary>
    public AdFillSettings FillSettings
    {
        get => fill;
        set => fill = value;
    }

    public bool IsInitialized { get; private set; }

    public bool IsShowingFullScreen => card is not null;

    /// <summary>The card on screen, if any.</summary>
    public AdCard? Card => card;

    /// <summary>The banner strip, once one has been shown.</summary>
    public AdBanner? Banner => banner;

    public bool HasSdkKey { get; private set; }

    public string? UserId { get; private set; }

    // The key is only checked for presence: it is a credential and never leaves this object.
    public void SetSdkKey(string key) => HasSdkKey = !string.IsNullOrEmpty(key);

    public void SetUserId(string userId) => UserId = userId;

    public void Initialize()
    {
        if (!IsInitialized) initializing = true;
    }

    public AdEvents Events(AdFormat format) => events[(int)format];

    public void Load(AdFormat format, string adUnitId)
    {
        var unit = Unit(format, adUnitId);
        if (unit.Ready || unit.Loading) return;
        unit.StartLoad(fill.LoadSeconds);
    }

    public bool IsReady(AdFormat format, string adUnitId) => Find(format, adUnitId)?.Ready == true;

    public void Show(AdFormat format, string adUnitId)
    {
        var unit = Find(format, adUnitId);
        var ad = Ad(format, adUnitId);
        if (format == AdFormat.Banner || unit is not { Ready: true } || card is not null || !IsInitialized)
        {
            Events(format).RaiseDisplayFailed(ad);
            return;
        }
        unit.Ready = false;
        card = new AdCard(engine, format, ad, served++, !engine.Options.PlayerPresent, () => Events(format).RaiseClicked(ad), rewarded => Close(format, ad, rewarded));
        Events(format).RaiseDisplayed(ad);
        Events(format).RaiseRevenuePaid(ad);
    }

    public void CreateBanner(string adUnitId)
    {
        var unit = Unit(AdFormat.Banner, adUnitId);
        if (!unit.Loading) unit.StartLoad(fill.LoadSeconds);
    }

    public void SetBannerBackground(Color color) => Strip().Background = color;

    public void ShowBanner(string adUnitId)
    {
        if (Find(AdFormat.Banner, adUnitId) is not { Ready: true } unit) return;
        Strip().Show(unit.Fresh ? served++ : served - 1);
        // Each fresh load is a new impression; showing the same one again earns nothing.
        if (!unit.Fresh) return;
        unit.Fresh = false;
        Events(AdFormat.Banner).RaiseRevenuePaid(Ad(AdFormat.Banner, adUnitId));
    }

    public void HideBanner(string adUnitId) => banner?.Hide();

    public void ShowMediationDebugger() => Open("Mediation debugger", MediationState());

    public void ShowCreativeDebugger() => Open("Creative debugger", Creatives());

    private void Open(string title, List<string> lines)
    {
        DebugScreen?.Close();
        debugScreen = new AdDebugScreen(engine, title, lines);
    }

    private List<string> MediationState()
    {
        var c = CultureInfo.InvariantCulture;
        // The SDK key is a credential: the screen says whether there is one, never what it is.
        var lines = new List<string>
        {
            NetworkName,
            $"SDK {(IsInitialized ? "initialised" : "not initialised")}, key {(HasSdkKey ? "set" : "missing")}",
            string.Format(c, "Fill {0:0}%, loads take {1:0.0#} s", fill.Fill * 100, fill.LoadSeconds),
        };
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            var unit = units.Find(u => u.Format == format);
            var state = unit is null ? "no unit yet" : unit.Ready ? "ready" : unit.Loading ? string.Format(c, "loading, {0:0.0} s to go", unit.LoadIn) : "not loaded";
            lines.Add($"{format} {unit?.Id ?? ""}: {state}");
        }
        lines.Add(string.Format(c, "Revenue so far: ${0:0.0000} from {1} paid impressions", revenue, paidImpressions));
        lines.Add("Last events:");
        lines.AddRange(journal.Reverse());
        return lines;
    }

    private List<string> Creatives()
    {
        var onScreen = card is not null ? $"{card.Format} card \"{card.Title}\""
            : banner is { Visible: true } ? $"banner \"{banner.Line}\"" : "nothing";
        var lines = new List<string> { "On screen: " + onScreen, "Full-screen creatives:" };
        for (var i = 0; i < AdCard.Creatives.Count; i++)
        {
            var (title, line) = AdCard.Creatives[i];
            lines.Add($"{(i == served % AdCard.Creatives.Count ? "next " : "")}{title}: {line}");
        }
        lines.Add("Banner creatives:");
        lines.AddRange(AdBanner.Creatives);
        return lines;
    }

    /// <summary>The mediation debugger's record of what happened, newest kept, and the revenue paid.</summary>
    private void Journal(AdFormat format)
    {
        var e = events[(int)format];
        e.Loaded += (unit, _) => Note(format, "loaded");
        e.LoadFailed += (unit, reason) => Note(format, "load failed: " + reason);
        e.Displayed += (unit, _) => Note(format, "displayed");
        e.DisplayFailed += (unit, _) => Note(format, "display failed");
        e.Clicked += (unit, _) => Note(format, "clicked");
        e.Hidden += (unit, _) => Note(format, "hidden");
        e.RewardReceived += (unit, _) => Note(format, "reward received");
        e.RevenuePaid += (unit, ad) =>
        {
            revenue += ad.Revenue;
            paidImpressions++;
            Note(format, string.Format(CultureInfo.InvariantCulture, "revenue paid ${0:0.0000}", ad.Revenue));
        };
    }

    private void Note(AdFormat format, string what)
    {
        if (journal.Count == JournalLength) journal.Dequeue();
        journal.Enqueue($"{format} {what}");
    }

    public void Tick(float realSeconds)
    {
        if (initializing)
        {
            initializing = false;
            IsInitialized = true;
            Initialized?.Invoke();
        }
        // Handlers may add units while loads finish, so walk by index.
        for (var i = 0; i < units.Count; i++) Advance(units[i], realSeconds);
        card?.Tick(realSeconds);
    }

    private void Advance(AdUnit unit, float realSeconds)
    {
        if (unit.Format == AdFormat.Banner && !unit.Loading)
        {
            // A banner keeps refreshing while hidden, so switching ads back on brings one back at the next load.
            unit.RefreshIn -= realSeconds;
            if (unit.RefreshIn <= 0f) unit.StartLoad(fill.LoadSeconds);
        }
        if (!unit.Loading) return;
        unit.LoadIn -= realSeconds;
        if (unit.LoadIn > 0f) return;
        unit.Loading = false;
        if (fill.Fill < 1.0 && random.NextDouble() >= fill.Fill)
        {
            Events(unit.Format).RaiseLoadFailed(unit.Id, "no fill");
            return;
        }
        unit.Ready = true;
        unit.Fresh = true;
        Events(unit.Format).RaiseLoaded(Ad(unit.Format, unit.Id));
    }

    private void Close(AdFormat format, AdInfo ad, bool rewarded)
    {
        card = null;
        if (rewarded) Events(format).RaiseRewardReceived(ad);
        Events(format).RaiseHidden(ad);
    }

    private AdBanner Strip() => banner ??= new AdBanner(engine, () => Events(AdFormat.Banner).RaiseClicked(Ad(AdFormat.Banner, BannerUnit())));

    private string BannerUnit() => units.Find(u => u.Format == AdFormat.Banner)?.Id ?? "";

    private AdUnit? Find(AdFormat format, string id) => units.Find(u => u.Format == format && u.Id == id);

    private AdUnit Unit(AdFormat format, string id)
    {
        var unit = Find(format, id);
        if (unit is null) units.Add(unit = new AdUnit(format, id));
        return unit;
    }

    private static AdInfo Ad(AdFormat format, string unit) => new(unit, NetworkName, "", Revenue(format));

    /// <summary>What one house ad earns, in USD: a small fixed figure per format, like an eCPM spread over impressions.</summary>
    public static double Revenue(AdFormat format) => format switch
    {
        AdFormat.Interstitial => 0.012,
        AdFormat.Rewarded => 0.025,
        _ => 0.0008,
    };

    private sealed class AdUnit(AdFormat format, string id)
    {
        public AdFormat Format { get; } = format;
        public string Id { get; } = id;
        public bool Loading { get; set; }
        public bool Ready { get; set; }
        public float LoadIn { get; set; }
        public bool Fresh { get; set; }
        public float RefreshIn { get; set; }

        /// <summary>A banner keeps showing its last ad while the next one loads.</summary>
        public void StartLoad(float seconds)
        {
            Loading = true;
            Ready = Format == AdFormat.Banner && Ready;
            LoadIn = seconds;
            RefreshIn = BannerRefreshSeconds;
        }
    }
}
