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
        var root = engine.CreateObject(DialogName);
        engine.Scenes.MakePersistent(root);
        root.AddComponent<Canvas>().SortOrder = 1000;
        Rect(root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        root.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);

        var panel = engine.CreateObject("Panel", root.Transform);
        Rect(panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 560));
        panel.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 1f);

        var title = engine.CreateObject("Title", panel.Transform);
        Rect(title, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(780, 140));
        var text = title.AddComponent<Text>();
        text.Value = Title;
        text.FontSize = 64f;
        text.Color = new Color(0.1f, 0.1f, 0.1f, 1f);

        AddButton(panel, "Rate", "Rate", new Vector2(0, -40), new Color(0.2f, 0.6f, 1f, 1f), () => choose(ReviewChoice.Rate));
        AddButton(panel, "Later", "Later", new Vector2(0, -190), new Color(0.75f, 0.75f, 0.75f, 1f), () => choose(ReviewChoice.Later));
        return root;
    }

    private void AddButton(SceneObject panel, string name, string label, Vector2 position, Color color, Action click)
    {
        var obj = engine.CreateObject(name, panel.Transform);
        Rect(obj, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(520, 120));
        obj.AddComponent<Image>().Color = color;
        obj.AddComponent<Button>().AddClick(click);
        var caption = engine.CreateObject("Label", obj.Transform);
        Rect(caption, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var text = caption.AddComponent<Text>();
        text.Value = label;
        text.FontSize = 52f;
    }

    private static void Rect(SceneObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
