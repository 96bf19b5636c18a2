/*
 * Checks the arithmetic that fits the 1080 by 2400 design view into a window and picks the default
 * window size.
 */
using System.Numerics;
using Tumblegun.Platform.Desktop;

namespace Tumblegun.Tests.Platform.Desktop;

public class LetterboxTests
{
    /// <summary>
    /// For 1000 by 1000 the height limits the scale to 1000 / 2400, so the width is 450 and each
    /// side bar (1000 - 450) / 2 = 275.
    /// </summary>
    [Theory]
    [InlineData(450, 1000, 0f, 0f, 450f, 1000f)]
    [InlineData(1000, 1000, 275f, 0f, 450f, 1000f)]
    [InlineData(450, 2000, 0f, 500f, 450f, 1000f)]
    public void TheDesignView_FillsTheWindowWithBarsOnTheLongSide(int w, int h, float x, float y, float width, float height)
    {
        var box = Letterbox.Fit(w, h, 1080, 2400);
        Assert.Equal((x, y, width, height), (box.X, box.Y, box.Width, box.Height));
        Assert.Equal(new Vector2(1080, 2400), box.ToDesign(new Vector2(x + width, y + height)));
        Assert.Equal(Vector2.Zero, box.ToDesign(new Vector2(x, y)));
    }

    /// <summary>
    /// A display of 0 by 0 yields the full size.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 437, 972)]
    [InlineData(3840, 2160, 450, 1000)]
    [InlineData(0, 0, 450, 1000)]
    public void TheDefaultWindow_IsAbout450By1000AndFitsTheDisplay(int displayW, int displayH, int w, int h)
    {
        Assert.Equal((w, h), Letterbox.DefaultWindow(displayW, displayH));
    }
}
