using System.Text.Json.Nodes;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Platform.Scene;

/// <summary>
/// Loads scenes from data/scenes/NAME.json ({"objects": [...]}). A load replaces every non-persistent root at the start of the
/// next frame; persistent objects stay. The fading loader hides the switch behind a fade to black.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly List<SceneLoadOperation> loading = new();
    private SceneLoadOperation? pending;

    internal SceneManager(Engine engine) => this.engine = engine;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Number of scene loads completed, for tests and the summary.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Opacity of the black fade drawn over everything, 0 clear to 1 black.</summary>
    public float FadeAlpha { get; set; }

    /// <summary>True while a fade back towards clear is under way.</summary>
    public bool IsFadingIn { get; private set; }

    /// <summary>Takes the black over everything to <paramref name="alpha"/> over <paramref name="seconds"/> of real time, in place of any fade under way.</summary>
    public void FadeTo(float alpha, float seconds)
    {
        engine.Tweens.Kill(this);
        IsFadingIn = alpha < FadeAlpha;
        engine.Tweens.To(() => FadeAlpha, a => FadeAlpha = a, alpha, seconds, this)
            .SetEase(Ease.Linear)
            .SetUpdate(unscaled: true)
            .OnComplete(() => IsFadingIn = false);
    }

    /// <summary>How many times <see cref="ReleaseUnusedAssets"/> ran, for tests.</summary>
    public int AssetReleases { get; private set; }

    /// <summary>
    /// Releases what the scene just replaced left behind. Everything a stage takes from data (templates, materials,
    /// clips, meshes) is loaded once before the first frame and shared by every stage, and a scene's objects and
    /// the fracture plans made for them go with the scene, so what is left is garbage: this asks the runtime for a
    /// collection of every generation, letting it choose whether one pays now, without blocking the frame for it.
    /// </summary>
    public void ReleaseUnusedAssets()
    {
        AssetReleases++;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
    }

    /// <summary>Raised after a scene replaced the previous one.</summary>
    public event Action<string>? SceneLoaded;

    public bool Exists(string name) => File.Exists(FileOf(name));

    /// <summary>Replaces the scene at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        Validate(name);
        pending = new SceneLoadOperation(name) { Progress = 0.9f };
    }

    /// <summary>
    /// Reads and compiles a scene ahead of its first load, which then only builds it (the window's start does this
    /// while the window opens). A broken scene is left for its load, and the data check, to report.
    /// </summary>
    public void Prepare(string name)
    {
        var file = FileOf(name);
        try
        {
            engine.Templates.PrepareScene(file, ObjectsOf(file));
        }
        catch (DataException)
        {
        }
    }

    /// <summary>Starts loading in the background; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        Validate(name);
        var op = new SceneLoadOperation(name);
        loading.Add(op);
        return op;
    }

    /// <summary>
    /// Fades to black, loads the scene, then fades back in over <paramref name="seconds"/> of real time. The fade out
    /// goes at the pace of a whole fade in <paramref name="seconds"/> from where the fade stands, so from black (the
    /// game's opening) the scene loads at once instead of sitting on a black screen.
    /// </summary>
    public void LoadWithFade(string name, float seconds)
    {
        Validate(name);
        engine.Tweens.Kill(this);
        IsFadingIn = false;
        engine.Tweens.To(() => FadeAlpha, a => FadeAlpha = a, 1f, seconds * (1f - Math.Clamp(FadeAlpha, 0f, 1f)), this)
            .SetEase(Ease.Linear)
            .SetUpdate(unscaled: true)
            .OnComplete(() =>
            {
                LoadScene(name);
                SceneLoaded += FadeIn;
            });

        void FadeIn(string loaded)
        {
            SceneLoaded -= FadeIn;
            FadeTo(0f, seconds);
        }
    }

    /// <summary>Keeps <paramref name="obj"/> (a root) alive across scene loads.</summary>
    public void MakePersistent(SceneObject obj)
    {
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null);
        obj.IsPersistent = true;
    }

    /// <summary>
    /// For a persistent singleton: true (and made persistent) when no other persistent object carries a
    /// behaviour of the same type; otherwise this copy's object is destroyed and false returned.
    /// </summary>
    public bool KeepFirst(Behaviour behaviour)
    {
        var type = behaviour.GetType();
        foreach (var root in engine.Roots)
        {
            if (!root.IsPersistent || root == behaviour.SceneObject || root.IsDestroyed) continue;
            foreach (var c in root.Components)
            {
                if (c.GetType() == type && !c.IsDestroyed)
                {
                    engine.Destroy(behaviour.SceneObject);
                    return false;
                }
            }
        }
        MakePersistent(behaviour.SceneObject);
        return true;
    }

    internal void AdvanceLoads()
    {
        for (var i = loading.Count - 1; i >= 0; i--)
        {
            var op = loading[i];
            op.Progress = 0.9f;
            if (!op.AllowSceneActivation) continue;
            loading.RemoveAt(i);
            pending = op;
        }
    }

    internal void ActivatePendingLoad()
    {
        if (pending is null) return;
        var op = pending;
        pending = null;
        engine.Settings.Flush();
        foreach (var root in engine.Roots.ToArray())
        {
            if (!root.IsPersistent) engine.DestroyNow(root);
        }
        engine.FlushDestroyed();
        try
        {
            var file = FileOf(op.SceneName);
            engine.Templates.BuildScene(file, ObjectsOf(file));
        }
        catch (DataException ex)
        {
            engine.Log.Error($"scene '{op.SceneName}' failed to load: {ex.Message}");
        }
        ActiveSceneName = op.SceneName;
        LoadCount++;
        op.Progress = 1f;
        op.IsDone = true;
        SceneLoaded?.Invoke(op.SceneName);
    }

    /// <summary>
    /// The first <typeparamref name="T"/> the scene places, made on its own from the compiled scene with the values its
    /// data gives (references stay empty), so code can read a scene's settings before the scene loads; null when it
    /// places none. A broken scene is a <see cref="DataException"/>.
    /// </summary>
    public T? ComponentOf<T>(string sceneName) where T : Component
    {
        var file = FileOf(sceneName);
        return engine.Templates.SceneComponent<T>(file, ObjectsOf(file));
    }

    // Every stage reloads the main scene: its file is read and parsed once, and the builder's converted values,
    // kept per parsed node, then serve every load after the first.
    private readonly Dictionary<string, JsonArray> parsedScenes = new(StringComparer.Ordinal);

    private JsonArray ObjectsOf(string file)
    {
        if (parsedScenes.TryGetValue(file, out var cached)) return cached;
        var node = TemplateLibrary.ParseObject(file);
        if (node["objects"] is not JsonArray objects) throw new DataException(file, "", "a scene needs an \"objects\" list");
        return parsedScenes[file] = objects;
    }

    private void Validate(string name)
    {
        if (!Exists(name)) throw new DataException(FileOf(name), "", $"no scene named '{name}'");
    }

    private string FileOf(string name) => Path.Combine(engine.Templates.ScenesDirectory, Path.GetFileName(name) + ".json");
}
