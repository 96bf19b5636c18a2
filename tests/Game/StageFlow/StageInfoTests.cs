/*
 * Spawns a stage from a template and runs its first frame to pin what the stage sets up for
 * itself: the stored stage name and a gun set child whose challenge flag follows the stage's name.
 * Templates must be registered before the spawn. The second case runs on an engine with an empty
 * content folder, where the missing gun set is logged but is no error.
 */
using System.Text.Json.Nodes;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class StageInfoTests
{
    [Theory]
    [InlineData("stage_challenge_1", true)]
    [InlineData("stage_plain", false)]
    public void AStage_BringsInTheGunSetInChallengeModeWhenItsNameSaysChallenge(string name, bool challenge)
    {
        using var game = new StageFlowScene();
        game.Engine.Templates.Register("GunsManager", new JsonObject
        {
            ["name"] = "GunsManager",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "GunsManager" }),
        });
        game.Engine.Templates.Register(name, StageFlowScene.FixtureStage(name, isGimmick: 0, enemies: 0));
        var stage = game.Engine.Spawn(name);
        game.Frame();

        // The child is looked up by its bare name, while the stage's own name is stored with the
        // "(Clone)" suffix.
        var guns = stage.Transform.Find("GunsManager");
        Assert.NotNull(guns);
        Assert.Equal(name + "(Clone)", game.Settings.GetString(SettingKeys.StageName));
        Assert.Equal(challenge ? 1 : 0, guns!.SceneObject.GetComponent<GunsManager>()!.isChallenge);
    }

    [Fact]
    public void WithoutAGunSetTemplate_TheStageStillStarts()
    {
        using var content = new TempDirectory();
        using var game = new TestEngine(content.Path);
        game.Engine.Templates.Register("lonely", StageFlowScene.FixtureStage("lonely", isGimmick: 0, enemies: 0));
        game.Engine.Spawn("lonely");
        game.Frames(1);
        Assert.True(game.LogLines.Contains("no \"GunsManager\" template; the stage has no gun"));
        Assert.Empty(game.LogLines.Errors);
    }
}
