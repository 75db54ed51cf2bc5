using Tourneval.Engine.Input;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Resources;
using Tourneval.Engine.Routines;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.Storage;
using Tourneval.Engine.Timing;

namespace Tourneval.Engine;

/// <summary>
/// One running engine: the clock, input, scenes, resources, preferences, routines and the frame loop.
/// Hosts own a runtime and call <see cref="Tick"/> once per frame.
/// </summary>
public sealed class Runtime
{
    private static readonly AsyncLocal<Runtime?> CurrentRuntime = new();

    private readonly List<Component> updaters = [];
    private readonly List<Component> fixedUpdaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<Component> all = [];
    private readonly List<Component> pendingStarts = [];
    private readonly List<SceneObject> destroyObjects = [];
    private readonly List<Component> destroyComponents = [];
    private readonly Dictionary<Type, object> globals = [];
    private bool compactionDue;

    public Runtime(string assetsRoot, string dataFolder)
    {
        DataFolder = Path.GetFullPath(dataFolder);
        CanSave = Storage.DataFolder.TryPrepare(DataFolder, out var problem);
        if (!CanSave)
        {
            Log.Warning($"Data folder {DataFolder} cannot be written ({problem}); the game goes on, but nothing will be saved this run");
        }
        Clock = new Clock();
        Input = new InputState();
        Resources = new ResourceStore(assetsRoot);
        Preferences = new Preferences(Path.Combine(DataFolder, "preferences.json"), saving: CanSave);
        Routines = new RoutineScheduler(Clock);
        World.WorldResources.Register(this);
        MakeCurrent();
        Scenes = new SceneManager(this);
    }

    /// <summary>The runtime of the calling flow; static entry points (singletons, factories) use it.</summary>
    public static Runtime Current => CurrentRuntime.Value ?? throw new InvalidOperationException("No engine runtime is current in this flow");

    public static Runtime? CurrentOrNull => CurrentRuntime.Value;

    public Clock Clock { get; }

    public InputState Input { get; }

    public SceneManager Scenes { get; }

    public ResourceStore Resources { get; }

    public Preferences Preferences { get; }

    /// <summary>The per-user folder for everything the game writes.</summary>
    public string DataFolder { get; }

    /// <summary>Whether the data folder can be written; when it cannot, the game plays on and saves nothing.</summary>
    public bool CanSave { get; }

    /// <summary>The game has asked to end; hosts stop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised at the end of every frame, after destruction; hosts render from here.</summary>
    public event Action? FrameEnded;

    internal RoutineScheduler Routines { get; }

    public void MakeCurrent() => CurrentRuntime.Value = this;

    /// <summary>Asks the host to end the game once this frame is over.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>A value kept once per runtime, by type (the game's singletons live here).</summary>
    public T? GetGlobal<T>()
        where T : class => globals.TryGetValue(typeof(T), out var value) ? (T)value : null;

    public void SetGlobal<T>(T? value)
        where T : class
    {
        if (value is null)
        {
            globals.Remove(typeof(T));
        }
        else
        {
            globals[typeof(T)] = value;
        }
    }

    /// <summary>The runtime's value of the type, made on first use: how each engine service is found.</summary>
    public T GetOrAddGlobal<T>(Func<Runtime, T> create)
        where T : class
    {
        if (GetGlobal<T>() is not { } value)
        {
            value = create(this);
            SetGlobal(value);
        }
        return value;
    }

    /// <summary>
    /// One frame: starts, fixed steps from the accumulator, frame steps, routines, late steps, scene loads,
    /// then destruction of everything marked during the frame.
    /// </summary>
    public void Tick(double realElapsed)
    {
        Clock.BeginFrame(realElapsed);
        Input.BeginFrame();
        RunStarts();
        while (Clock.TryBeginFixedStep())
        {
            RunFixedStep();
            Clock.EndFixedStep();
            RunStarts();
        }
        RunStarts();
        RunStep(updaters, Step.Frame);
        Routines.Resume();
        RunStep(lateUpdaters, Step.Late);
        Scenes.Advance();
        DestroyMarked();
        FrameEnded?.Invoke();
    }

    /// <summary>
    /// Destroys every object of every scene, the persistent one included, at once, each with its destruction
    /// call: the end of a game whose runtime is put aside.
    /// </summary>
    public void DestroyEverything()
    {
        MakeCurrent();
        foreach (var scene in Scenes.LoadedScenes.Append(Scenes.Persistent).ToList())
        {
            foreach (var root in scene.RootObjects.ToList())
            {
                root.Destroy();
            }
        }
        DestroyMarked();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var component in all)
        {
            if (component is T match && !component.IsDestroyed && (includeInactive || component.SceneObject.ActiveInHierarchy))
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>The first active component of the type that matches; with a static lambda it allocates nothing.</summary>
    public T? FindObjectOfType<T>(Func<T, bool> match)
        where T : class
    {
        foreach (var component in all)
        {
            if (component is T candidate && !component.IsDestroyed && component.SceneObject.ActiveInHierarchy && match(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        FindObjectsOfType(found, includeInactive);
        return found;
    }

    /// <summary>Fills a list the caller keeps, so a per-frame search allocates nothing.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        foreach (var component in all)
        {
            if (component is T match && !component.IsDestroyed && (includeInactive || component.SceneObject.ActiveInHierarchy))
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Finds an object by its "/"-separated path from a root of any loaded scene (the persistent one included).</summary>
    public SceneObject? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }
        foreach (var scene in Scenes.LoadedScenes.Append(Scenes.Persistent))
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.Name != parts[0] || root.IsDestroyed)
                {
                    continue;
                }
                var found = parts.Length == 1 ? root : root.Transform.Find(parts[1])?.SceneObject;
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>The first active object with the tag, depth first through the loaded scenes and then the persistent one; it allocates nothing.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        var loaded = Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (FindWithTag(loaded[i], tag) is { } found)
            {
                return found;
            }
        }
        return FindWithTag(Scenes.Persistent, tag);
    }

    public List<SceneObject> FindGameObjectsWithTag(string tag) =>
        [.. AllObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy)];

    internal void Register(Component component)
    {
        all.Add(component);
        var info = component.TypeInfo;
        if (info.HasUpdate)
        {
            updaters.Add(component);
        }
        if (info.HasFixedUpdate)
        {
            fixedUpdaters.Add(component);
        }
        if (info.HasLateUpdate)
        {
            lateUpdaters.Add(component);
        }
    }

    internal void QueueStart(Component component)
    {
        if (!pendingStarts.Contains(component))
        {
            pendingStarts.Add(component);
        }
    }

    internal void MarkForDestruction(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        target.MarkDestroyed();
        destroyObjects.Add(target);
    }

    internal void MarkForDestruction(Component target)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        target.MarkDestroyed();
        destroyComponents.Add(target);
    }

    private IEnumerable<SceneObject> AllObjects()
    {
        foreach (var scene in Scenes.LoadedScenes.Append(Scenes.Persistent))
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var found in Walk(root))
                {
                    yield return found;
                }
            }
        }
    }

    private static SceneObject? FindWithTag(Scene scene, string tag)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (FindWithTag(roots[i], tag) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindWithTag(SceneObject target, string tag)
    {
        if (target.IsDestroyed)
        {
            return null;
        }
        if (target.Tag == tag && target.ActiveInHierarchy)
        {
            return target;
        }
        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindWithTag(children[i].SceneObject, tag) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject root)
    {
        if (root.IsDestroyed)
        {
            yield break;
        }
        yield return root;
        foreach (var child in root.Transform.Children)
        {
            foreach (var found in Walk(child.SceneObject))
            {
                yield return found;
            }
        }
    }

    private void RunStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }
        // The batch leaves the queue first: a component hidden before its turn and shown again by a later
        // start of this batch is queued afresh, and starts on the next pass.
        var batch = pendingStarts.ToArray();
        pendingStarts.Clear();
        foreach (var component in batch)
        {
            // Those not started (disabled again, or destroyed) wait for their next enable.
            if (!component.Started && component.IsActiveAndEnabled)
            {
                component.RunStart();
            }
        }
    }

    private void RunFixedStep() => RunStep(fixedUpdaters, Step.Fixed);

    private void RunStep(List<Component> components, Step step)
    {
        // Components added during the pass take their first step next frame, after their start.
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (!component.Started || !component.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (step)
                {
                    case Step.Frame:
                        component.RunUpdate();
                        break;
                    case Step.Fixed:
                        component.RunFixedUpdate();
                        break;
                    default:
                        component.RunLateUpdate();
                        break;
                }
            }
            catch (Exception exception)
            {
                Log.Exception($"{step} step of {component.GetType().Name} on '{component.SceneObject.Path}'", exception);
            }
        }
    }

    private void DestroyMarked()
    {
        // Destruction calls may destroy more; keep going until nothing is left.
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            var objects = destroyObjects.ToArray();
            var components = destroyComponents.ToArray();
            destroyObjects.Clear();
            destroyComponents.Clear();
            foreach (var target in objects)
            {
                target.DestroyNow();
                target.Transform.DetachFromParent();
            }
            foreach (var component in components)
            {
                component.RunDestruction(component.SceneObject.ActiveInHierarchy);
                component.DetachAfterDestruction();
            }
            compactionDue = true;
        }
        if (compactionDue)
        {
            compactionDue = false;
            all.RemoveAll(Gone);
            updaters.RemoveAll(Gone);
            fixedUpdaters.RemoveAll(Gone);
            lateUpdaters.RemoveAll(Gone);
            pendingStarts.RemoveAll(Gone);
        }
    }

    private static bool Gone(Component component) => component.IsDestroyed;

    private enum Step
    {
        Frame,
        Fixed,
        Late,
    }
}
