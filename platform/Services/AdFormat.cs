namespace Tumblegun.Platform.Services;

/// <summary>The three kinds of ad the game shows.</summary>
public enum AdFormat
{
    /// <summary>A full-screen card between stages; the game waits while it is up.</summary>
    Interstitial,

    /// <summary>A strip at the bottom of the screen that leaves the game running.</summary>
    Banner,

    /// <summary>A full-screen card that grants a reward when watched to its end.</summary>
    Rewarded,
}
