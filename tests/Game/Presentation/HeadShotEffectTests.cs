using System.Numerics;
using Tumblegun.Platform.Audio;
using Tumblegun.Platform.Interface;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Presentation;

public class HeadShotEffectTests
{
    private static StageFlowScene Game(int isHeadShotEffect) => StageFlowScene.MainWith(s => s.SetInt(SettingKeys.IsHeadShotEffect, isHeadShotEffect));

    private static KillEffectManager Effect(StageFlowScene game) => game.Engine.Find("ShotManager")!.GetComponent<KillEffectManager>()!;

    private static FlyingText? Text(StageFlowScene game) => game.Engine.Find("Canvas")!.GetComponentInChildren<FlyingText>();

    [Fact]
    public void HeadShot_FliesItsTextUpFromTheHit_ThenTheTextRemovesItself()
    {
        using var game = Game(1);
        var camera = game.Engine.Rendering.MainCamera!;
        var hit = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.4f, 12.5f));

        var played = ((SilentOutput)game.Engine.AudioOutput).Played;
        played.Clear();
        Effect(game).HeadShot(hit);

        var text = Text(game)!;
        var canvas = CanvasLayout.DesignSize;
        Assert.Equal(0.4f * canvas.Y - canvas.Y / 2f + 100f, text.iniPos.Y, 1);
        Assert.Equal(0f, text.text!.Color.A);
        game.Steps(45);
        Assert.InRange(text.text.Color.A, 0.5f, 1f);
        Assert.True(text.Transform.LocalPosition.Y > text.iniPos.Y, "the text rises");
        game.Steps(60);
        Assert.Equal(text.iniPos.Y + text.moveDistance, text.Transform.LocalPosition.Y, 2);
        game.Steps(60);
        Assert.True(text.SceneObject.IsDestroyed, "the text is gone once it has faded out");
        Assert.Equal(1, game.Log.Lines.Count(l => l.Line.Contains("canvasPos: ", StringComparison.Ordinal)));
        Assert.Equal([Managers.Sound(game.Engine)!.sources[13].Clip!.Name], played);
    }

    [Theory]
    [InlineData(0.99f)]
    [InlineData(0.01f)]
    [InlineData(0.5f)]
    public void HeadShot_NearAScreenEdge_KeepsTheWholeTextInsideTheCanvas(float viewportX)
    {
        using var game = Game(1);
        var hit = game.Engine.Rendering.MainCamera!.ViewportToWorldPoint(new Vector3(viewportX, 0.5f, 12.5f));

        Effect(game).HeadShot(hit);

        var text = Text(game)!;
        var half = text.GetComponent<UiRect>()!.Size.X / 2f;
        var canvasHalf = CanvasLayout.DesignSize.X / 2f;
        Assert.InRange(text.iniPos.X - half, -canvasHalf - 0.01f, canvasHalf);
        Assert.InRange(text.iniPos.X + half, -canvasHalf, canvasHalf + 0.01f);
        if (viewportX == 0.5f) Assert.Equal(0f, text.iniPos.X, 1);
    }

    [Fact]
    public void HeadShot_WithTheEffectOff_ShowsNoTextAndPlaysNoSound()
    {
        using var game = Game(0);
        var played = ((SilentOutput)game.Engine.AudioOutput).Played;
        played.Clear();

        Effect(game).HeadShot(Vector3.Zero);

        Assert.Null(Text(game));
        Assert.Empty(played);
    }
}
