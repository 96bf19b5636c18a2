/*
 * Drives the review prompt from both ends. The first test launches the game's stage flow, lets its
 * review routine put the dialog up, then presses a button and reads back the recorded choice. The
 * second skips the dialog and calls the review service directly, asking for a request and
 * launching it twice.
 */
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Services;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Services;

public class LocalReviewTests
{
    [Theory]
    [InlineData("Rate", ReviewChoice.Rate)]
    [InlineData("Later", ReviewChoice.Later)]
    public void TheReviewDialog_AsksAndFinishesTheLaunchOnEitherButton(string button, ReviewChoice choice)
    {
        using var game = StageFlowScene.Launch();
        game.Stage.StartRoutine(game.Stage.RequestReview());
        game.Steps(3);
        var dialog = game.Engine.Find(LocalReview.DialogName)!;
        Assert.Equal("Enjoying the game?", game.Engine.Find("ReviewDialog/Panel/Title")!.GetComponent<Text>()!.Value);
        Assert.NotNull(dialog.GetComponent<Canvas>());

        // The dialog has to outlive a reload of the main scene, so it is looked up again before
        // the button is clicked.
        game.ReloadMain(); // the stage flow goes on behind it
        Assert.NotNull(game.Engine.Find(LocalReview.DialogName));
        game.Engine.Find("ReviewDialog/Panel/" + button)!.GetComponent<Button>()!.Click();
        game.Frame();
        Assert.Null(game.Engine.Find(LocalReview.DialogName));
        Assert.Equal(choice, game.Review.LastChoice);
    }

    [Fact]
    public void ARequest_IsGoodForOneLaunch()
    {
        using var game = new StageFlowScene();
        var review = game.Review;
        var info = review.RequestReviewFlow().GetResult()!;
        Assert.Null(review.LaunchReviewFlow(info).Error);
        // Reusing the same info must give back a finished operation carrying an error, with the
        // launch count still at 1.
        var second = review.LaunchReviewFlow(info);
        Assert.True(second.IsDone);
        Assert.NotNull(second.Error);
        Assert.Equal(1, review.Launches);
    }
}
