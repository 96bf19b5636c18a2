using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Scene;

public class SceneFadeTests
{
    /// <summary>Frames of 1/60 s until the faded load swaps the scene in, and then until the fade has cleared.</summary>
    private static (int ToLoad, int ToClear) FadedLoad(float startingFade)
    {
        using var content = new TempDirectory();
        Directory.CreateDirectory(content.File("scenes"));
        File.WriteAllText(content.File("scenes/Next.json"), "{ \"objects\": [] }");
        using var t = new TestEngine(contentDirectory: content.Path);
        t.Engine.Scenes.FadeAlpha = startingFade;
        t.Engine.Scenes.LoadWithFade("Next", 0.25f);
        var toLoad = 0;
        while (t.Engine.Scenes.LoadCount == 0 && toLoad < 600)
        {
            t.Frames(1);
            toLoad++;
        }
        var toClear = 0;
        while (t.Engine.Scenes.FadeAlpha > 0f && toClear < 600)
        {
            t.Frames(1);
            toClear++;
        }
        return (toLoad, toClear);
    }

    [Theory]
    [InlineData(0f, 16, 14)]  // a quarter second out, a quarter second back in
    [InlineData(0.5f, 9, 14)] // half way down already: half the way out
    [InlineData(1f, 2, 14)]   // the game's opening on black: the scene comes in at once
    public void FadedLoad_FadesOutFromWhereTheFadeStands_AndAlwaysFadesBackIn(float startingFade, int framesToLoad, int framesToClear)
    {
        var (toLoad, toClear) = FadedLoad(startingFade);
        Assert.Equal(framesToLoad, toLoad);
        Assert.Equal(framesToClear, toClear);
    }
}
