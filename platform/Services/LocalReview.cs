using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Services;

/// <summary>
/// The review flow as a small dialog of our own, "Enjoying the game?" with a rate and a later button. It is a persistent
/// interface object over everything, so a scene reload behind it does not take it away; the launch finishes when
/// either button is pressed.
/// </summary>
public sealed class LocalReview : IReviewService
{
    public const string DialogName = "ReviewDialog";
    public const string Title = "Enjoying the game?";
    private readonly Engine engine;

    public LocalReview(Engine engine) => this.engine = engine;

    /// <summary>The dialog on screen, if any.</summary>
    public SceneObject? Dialog { get; private set; }

    public ReviewChoice LastChoice { get; private set; }

    public int Launches { get; private set; }

    public ReviewRequest RequestReviewFlow()
    {
        var request = new ReviewRequest { Result = new ReviewInfo() };
        request.Finish();
        return request;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        var launch = new ReviewOperation();
        if (info.Used)
        {
            launch.Finish("this review request was already used");
            return launch;
        }
        info.Used = true;
        if (Dialog.IsAlive())
        {
            launch.Finish("a review dialog is already open");
            return launch;
        }
        Launches++;
        Dialog = BuildDialog(choice => Close(choice, launch));
        return launch;
    }

    private void Close(ReviewChoice choice, ReviewOperation launch)
    {
        LastChoice = choice;
        engine.Log.Info(choice == ReviewChoice.Rate ? "review: the player chose to rate the game" : "review: the player chose later");
        engine.Destroy(Dialog);
        Dialog = null;
        launch.Finish();
    }

    private SceneObject BuildDialog(Action<ReviewChoice> choose)
    {
        var root = OverlayBuilder.Canvas(engine, DialogName, 1000);
        root.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var panel = OverlayBuilder.Panel(engine, root, "Panel", OverlayBuilder.Centre, Vector2.Zero, new Vector2(860, 560), new Color(1f, 1f, 1f, 1f));
        OverlayBuilder.Label(engine, panel, "Title", Title, 64f, new Color(0.1f, 0.1f, 0.1f, 1f), new Vector2(0, 120), new Vector2(780, 140));
        OverlayBuilder.Button(engine, panel, "Rate", "Rate", new Vector2(0, -40), new Vector2(520, 120), new Color(0.2f, 0.6f, 1f, 1f), () => choose(ReviewChoice.Rate));
        OverlayBuilder.Button(engine, panel, "Later", "Later", new Vector2(0, -190), new Vector2(520, 120), new Color(0.75f, 0.75f, 0.75f, 1f), () => choose(ReviewChoice.Later));
        return root;
    }
}
