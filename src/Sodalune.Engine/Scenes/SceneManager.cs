
namespace Sodalune.Engine.Scenes;

/// <summary>
/// The build list of scenes and the active scene. Loads replace the active scene at the end of the frame;
/// objects marked to survive loads live in a persistent scene of their own.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineContext context;
    private readonly List<SceneDescription> buildList = [];
    private SceneLoadOperation? background;
    private int pendingIndex = -1;
    private Scene? building;

    internal SceneManager(EngineContext context)
    {
        this.context = context;
        ActiveScene = new Scene("Untitled", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
    }

    /// <summary>The scene in play: where new objects go and what a reload builds again.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Number of scenes in the build list.</summary>
    public int SceneCount => buildList.Count;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>True while a load is queued for the end of the frame.</summary>
    public bool LoadPending => pendingIndex >= 0;

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    /// <summary>Sets the build list; indices follow the order given.</summary>
    public void SetBuildList(IEnumerable<SceneDescription> scenes)
    {
        buildList.Clear();
        buildList.AddRange(scenes);
    }

    /// <summary>The build index of a scene name, or -1.</summary>
    public int IndexOf(string name) => buildList.FindIndex(s => s.Name == name);

    /// <summary>Queues a load of the scene at a build index for the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        CheckIndex(buildIndex);
        pendingIndex = buildIndex;
    }

    /// <summary>Queues a load by name.</summary>
    public void LoadScene(string name) => LoadScene(IndexByName(name));

    /// <summary>Queues a reload of the active scene.</summary>
    public void ReloadActiveScene() => LoadScene(ActiveScene.BuildIndex);

    /// <summary>The longest a replay waits for a background scene's work that the recording had finished.</summary>
    public static readonly TimeSpan PreparationWait = TimeSpan.FromSeconds(60);

    private bool preparationAnswered;

    /// <summary>Loads a scene in the background; it becomes active only once activation is allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        var op = new SceneLoadOperation(buildIndex);
        var prepare = buildList[buildIndex].Prepare;
        op.Preparation = prepare?.Invoke(context).GetEnumerator();
        background = op;
        return op;
    }

    /// <summary>Background load by name.</summary>
    public SceneLoadOperation LoadSceneAsync(string name) => LoadSceneAsync(IndexByName(name));

    /// <summary>Builds a scene at once, outside the frame loop (hosts use it for the first scene).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        CheckIndex(buildIndex);
        Switch(buildIndex);
    }

    internal Replays.ReplayRecorder? Recorder { get; set; }

    // A replay: a background scene is ready when the recording says, not when the work on other threads is.
    internal bool HoldPreparations { get; set; }

    internal void PreparationAnswered() => preparationAnswered = true;

    internal void AdvanceBackground()
    {
        var op = background;
        if (op is null) return;
        if (!op.Prepared)
        {
            if (HoldPreparations && preparationAnswered)
            {
                // The recording was ready by now: whatever work is left is waited for, within reason.
                var until = Environment.TickCount64 + (long)PreparationWait.TotalMilliseconds;
                while (op.Preparation is not null && op.Preparation.MoveNext() && Environment.TickCount64 < until) Thread.Sleep(1);
            }
            else if (op.Preparation is not null && op.Preparation.MoveNext())
            {
                op.Progress = Math.Clamp(op.Preparation.Current, 0f, 1f) * 0.9f;
                return;
            }
            else if (HoldPreparations)
            {
                return;
            }

            preparationAnswered = false;
            Recorder?.SceneReady();
            op.Preparation?.Dispose();
            op.Prepared = true;
            op.Progress = 0.9f;
            return;
        }

        if (op.AllowSceneActivation && pendingIndex < 0) pendingIndex = op.BuildIndex;
    }

    internal void ApplyPending()
    {
        if (pendingIndex < 0) return;
        var index = pendingIndex;
        pendingIndex = -1;
        Switch(index);
        if (background is not null && background.BuildIndex == index && background.AllowSceneActivation)
        {
            background.Progress = 1f;
            background.IsDone = true;
            background = null;
        }
    }

    private void Switch(int index)
    {
        var old = ActiveScene;
        old.DestroyAll();
        var scene = new Scene(buildList[index].Name, index);
        ActiveScene = scene;
        building = scene;
        context.Time.ResetLevelClock();
        try
        {
            using (context.Components.DeferActivation())
            {
                buildList[index].Build(context);
            }
        }
        finally
        {
            building = null;
        }

        SceneLoaded?.Invoke(scene);
    }

    private int IndexByName(string name)
    {
        var i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' is in the build list.", nameof(name));
        return i;
    }

    private void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene {buildIndex} is not in the build list of {buildList.Count}.");
        }
    }
}
