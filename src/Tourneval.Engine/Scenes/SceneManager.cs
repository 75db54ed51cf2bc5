using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Scenes;

/// <summary>
/// The loaded scenes. Scene files live under "scenes/" in the assets. One scene is active: new objects go there.
/// Objects moved to the persistent scene survive every scene change.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Runtime runtime;
    private readonly List<Scene> scenes = [];
    private readonly List<SceneLoadOperation> loads = [];
    private readonly List<SceneUnloadOperation> unloads = [];

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene(PersistentSceneName);
        ActiveScene = new Scene("Untitled");
        scenes.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of the objects that survive scene changes.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<Scene> LoadedScenes => scenes;

    /// <summary>Raised after a scene was built and its objects created and enabled.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public Scene? GetSceneByName(string name) => scenes.FirstOrDefault(s => s.Name == name);

    /// <summary>Keeps the object (a root) alive through scene changes.</summary>
    public void DontDestroyOnLoad(SceneObject target)
    {
        if (target.Transform.Parent is not null)
        {
            Log.Warning($"DontDestroyOnLoad works on root objects only; '{target.Path}' has a parent");
            return;
        }
        target.MoveToScene(Persistent);
    }

    /// <summary>Loads and builds a scene at once; false (with one error line) when the file cannot be read.</summary>
    public bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = new SceneLoadOperation(name, mode);
        if (!Parse(operation))
        {
            return false;
        }
        Activate(operation);
        return !operation.Failed;
    }

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = new SceneLoadOperation(name, mode);
        loads.Add(operation);
        return operation;
    }

    public SceneUnloadOperation UnloadSceneAsync(Scene scene)
    {
        var operation = new SceneUnloadOperation(scene);
        Unload(scene);
        unloads.Add(operation);
        return operation;
    }

    /// <summary>Adds an empty scene of that name beside the loaded ones, without making it active.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name);
        scenes.Add(scene);
        return scene;
    }

    public void SetActiveScene(Scene scene)
    {
        if (scene.IsLoaded && scenes.Contains(scene))
        {
            ActiveScene = scene;
        }
    }

    /// <summary>Moves pending loads and unloads on; called by the loop once per frame.</summary>
    internal void Advance()
    {
        foreach (var unload in unloads)
        {
            unload.Finish();
        }
        unloads.Clear();
        for (var i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            if (load.Parsed is null && !Parse(load))
            {
                continue;
            }
            // Loads activate in the order they were asked for; a held one holds back those behind it.
            if (!load.AllowSceneActivation)
            {
                break;
            }
            Activate(load);
        }
        loads.RemoveAll(l => l.IsDone);
    }

    private bool Parse(SceneLoadOperation operation)
    {
        var file = runtime.Resources.FindFile("scenes/" + operation.SceneName, [".yaml"]);
        if (file is null)
        {
            Log.Error($"Scene '{operation.SceneName}' not found under {Path.Combine(runtime.Resources.Root, "scenes")}");
            operation.Fail();
            return false;
        }
        try
        {
            operation.SetParsed(SceneParser.Parse(Path.GetRelativePath(runtime.Resources.Root, file), File.ReadAllText(file)));
            return true;
        }
        catch (Exception e) when (e is SceneFormatException or IOException)
        {
            Log.Error($"Scene '{operation.SceneName}' could not be loaded: {e.Message}");
            operation.Fail();
            return false;
        }
    }

    private void Activate(SceneLoadOperation operation)
    {
        var scene = new Scene(operation.SceneName);
        List<SceneObject> roots;
        try
        {
            roots = ObjectBuilder.BuildScene($"scenes/{operation.SceneName}.yaml", operation.Parsed!, runtime, scene);
        }
        catch (SceneFormatException e)
        {
            Log.Error($"Scene '{operation.SceneName}' could not be loaded: {e.Message}");
            DestroyPartial(scene);
            operation.Fail();
            return;
        }
        var replaced = operation.Mode == LoadSceneMode.Single ? scenes.ToList() : [];
        scenes.Add(scene);
        ActiveScene = scene;
        foreach (var old in replaced)
        {
            Unload(old);
        }
        foreach (var root in roots)
        {
            root.FinishConstruction();
        }
        operation.Finish(scene);
        SceneLoaded?.Invoke(scene, operation.Mode);
    }

    private void Unload(Scene scene)
    {
        if (!scenes.Remove(scene))
        {
            return;
        }
        scene.IsLoaded = false;
        foreach (var root in scene.RootObjects.ToList())
        {
            root.Destroy();
        }
        if (ActiveScene == scene)
        {
            ActiveScene = scenes.LastOrDefault() ?? new Scene("Untitled");
            if (!scenes.Contains(ActiveScene))
            {
                scenes.Add(ActiveScene);
            }
        }
        SceneUnloaded?.Invoke(scene);
    }

    private static void DestroyPartial(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToList())
        {
            root.Destroy();
        }
    }
}
