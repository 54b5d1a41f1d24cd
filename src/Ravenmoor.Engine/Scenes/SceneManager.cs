using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Engine.Scenes;

/// <summary>
/// The build list and the open scenes. Loads asked for during a frame happen at its end, so
/// the frame that asked finishes with the scenes it started with.
/// </summary>
public sealed class SceneManager
{
    private const string SurvivorsSceneName = "DontDestroyOnLoad";

    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = [];
    private readonly List<Scene> _loaded = [];
    private readonly Queue<(int Index, LoadSceneMode Mode)> _pending = new();
    private Scene? _survivors;

    internal SceneManager(World world) => _world = world;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public int SceneCountInBuildSettings => _buildList.Count;

    /// <summary>Open scenes in load order (without the scene of objects that survive loads).</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The scene new objects go to: the last one loaded in single mode.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Raised after a scene was built and its objects were woken, for every load,
    /// additive ones included.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public void AddToBuildList(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (IndexOf(definition.Name) >= 0)
        {
            throw new ArgumentException($"The build list already has a scene named '{definition.Name}'.", nameof(definition));
        }

        _buildList.Add(definition);
    }

    public void AddToBuildList(string name, Action<Scene> build) => AddToBuildList(new SceneDefinition(name, build));

    public int IndexOf(string name) => _buildList.FindIndex(d => d.Name == name);

    /// <summary>Asks for a load at the end of this frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Cannot load scene '{name}': it is not in the build list ({string.Join(", ", _buildList.Select(d => d.Name))}).");
            return;
        }

        _pending.Enqueue((index, mode));
    }

    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            Log.Error($"Cannot load scene #{buildIndex}: the build list has {_buildList.Count} scenes.");
            return;
        }

        _pending.Enqueue((buildIndex, mode));
    }

    /// <summary>Loads at once (boot, tests). Throws for an unknown scene.</summary>
    public Scene LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"No scene named '{name}' in the build list.", nameof(name));
        }

        return Load(index, mode);
    }

    public Scene LoadSceneNow(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(buildIndex, _buildList.Count);
        return Load(buildIndex, mode);
    }

    /// <summary>A scene outside the build list, for tests and tools; it opens additively.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(_world, name, -1);
        _loaded.Add(scene);
        ActiveScene ??= scene;
        return scene;
    }

    public Scene? GetSceneByName(string name) => _loaded.Find(s => s.Name == name);

    /// <summary>Destroys a scene's objects now and closes it.</summary>
    public void UnloadScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == _survivors)
        {
            return;
        }

        DestroyAll(scene);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : null;
        }
    }

    /// <summary>Moves a root object (and its children) out of its scene so that loads do not
    /// destroy it.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        _survivors ??= new Scene(_world, SurvivorsSceneName, -1);
        root.MoveToScene(_survivors);
    }

    /// <summary>The scene of objects that survive loads, once there is one.</summary>
    internal Scene? SurvivorsScene => _survivors;

    /// <summary>The i-th scene the look-ups search: the open ones, then the survivors.</summary>
    internal Scene? SearchableScene(int index) =>
        index < _loaded.Count ? _loaded[index] : index == _loaded.Count ? _survivors : null;

    internal Scene DefaultScene() => ActiveScene ?? CreateScene("Untitled");

    internal bool HasPendingLoads => _pending.Count > 0;

    internal void ProcessPendingLoads()
    {
        while (_pending.Count > 0)
        {
            var (index, mode) = _pending.Dequeue();
            try
            {
                Load(index, mode);
            }
            catch (Exception exception)
            {
                _world.ReportException(exception, null, $"loading scene '{_buildList[index].Name}'");
            }
        }
    }

    private Scene Load(int index, LoadSceneMode mode)
    {
        var definition = _buildList[index];
        if (mode == LoadSceneMode.Single)
        {
            foreach (var open in _loaded.ToArray())
            {
                UnloadScene(open);
            }

            _world.Time.MarkLevelLoaded();
        }

        var scene = new Scene(_world, definition.Name, index) { IsBuilding = true };
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || ActiveScene is null)
        {
            ActiveScene = scene;
        }

        try
        {
            definition.Build(scene);
        }
        finally
        {
            scene.IsBuilding = false;
        }

        foreach (var gameObject in scene.Objects.ToArray())
        {
            if (gameObject.Transform.Parent is null && !gameObject.IsDestroyed)
            {
                _world.Lifecycle.GoLive(gameObject);
            }
        }

        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void DestroyAll(Scene scene)
    {
        foreach (var gameObject in scene.Objects.ToArray())
        {
            if (gameObject.Transform.Parent is null)
            {
                _world.Lifecycle.DestroyTree(gameObject);
            }
        }
    }
}
