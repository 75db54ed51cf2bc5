using Tourneval.Engine.Messaging;
using Tourneval.Engine.Scenes;

namespace Tourneval.Engine.Objects;

/// <summary>
/// A named object in a scene: a transform, a tag, a layer, an active flag and an ordered list of components.
/// </summary>
public sealed partial class SceneObject
{
    private static int lastInstanceId;

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an empty active object at the root of the active scene of the current runtime.</summary>
    public SceneObject(string name)
        : this(name, Runtime.Current, null, constructing: false)
    {
    }

    internal SceneObject(string name, Runtime runtime, Scene? scene, bool constructing)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        Constructing = constructing;
        Scene = scene ?? runtime.Scenes.ActiveScene;
        Scene.AddRoot(this);
        ActiveInHierarchy = !constructing;
    }

    public string Name { get; set; }

    /// <summary>A number no other object of the process has, for remembering objects without holding them.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref lastInstanceId);

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer lies within 0 and 31");
            }
            layer = value;
        }
    }

    public Transform Transform { get; }

    public Runtime Runtime { get; }

    /// <summary>The scene the object belongs to; survivors of scene changes belong to the runtime's persistent scene.</summary>
    public Scene Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Marked by <see cref="Destroy"/>; the object goes at the end of the frame and lookups skip it already.</summary>
    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The path of names from the scene root, for log lines.</summary>
    public string Path => Transform.Parent is null ? Name : $"{Transform.Parent.SceneObject.Path}/{Name}";

    /// <summary>True while the scene builder is still setting fields; no lifecycle call runs yet.</summary>
    internal bool Constructing { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a concrete component type", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Marks the object and its children for destruction at the end of the frame.</summary>
    public void Destroy() => Runtime.MarkForDestruction(this);

    public void SendMessage(string message, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        SendMessage(MessageId.Of(message), argument, options);

    public void SendMessage(MessageId message, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        if (Deliver(message, argument) == 0 && options == SendMessageOptions.RequireReceiver)
        {
            ReportNoReceiver(message);
        }
    }

    /// <summary>Sends to this object and every active descendant, depth first.</summary>
    public void BroadcastMessage(string message, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        BroadcastMessage(MessageId.Of(message), argument, options);

    public void BroadcastMessage(MessageId message, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        if (Broadcast(message, argument) == 0 && options == SendMessageOptions.RequireReceiver)
        {
            ReportNoReceiver(message);
        }
    }

    /// <summary>Sends to this object and each of its parents up to the root.</summary>
    public void SendMessageUpwards(string message, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        SendMessageUpwards(MessageId.Of(message), argument, options);

    public void SendMessageUpwards(MessageId message, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        var received = 0;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            received += t.SceneObject.Deliver(message, argument);
        }
        if (received == 0 && options == SendMessageOptions.RequireReceiver)
        {
            ReportNoReceiver(message);
        }
    }

    public override string ToString() => $"{Name} (SceneObject)";

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene)
        {
            return;
        }
        var isRoot = Transform.Parent is null;
        if (isRoot)
        {
            Scene.RemoveRoot(this);
        }
        SetSceneRecursive(scene);
        if (isRoot)
        {
            scene.AddRoot(this);
        }
    }

    internal void OnParentChanged() => RefreshActive();

    /// <summary>Ends construction of this object and its children and runs their creation and enable calls in order.</summary>
    internal void FinishConstruction()
    {
        ClearConstructing();
        RefreshActive();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var component in components)
        {
            component.MarkDestroyed();
        }
        foreach (var child in Transform.Children)
        {
            child.SceneObject.MarkDestroyed();
        }
    }

    /// <summary>Runs the destruction calls of the subtree, children first, and takes it out of the scene.</summary>
    internal void DestroyNow()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Transform.GetChild(i).SceneObject.DestroyNow();
        }
        var wasActive = ActiveInHierarchy;
        ActiveInHierarchy = false;
        foreach (var component in components)
        {
            component.RunDestruction(wasActive);
        }
        if (Transform.Parent is null)
        {
            Scene.RemoveRoot(this);
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal int Deliver(MessageId message, object? argument)
    {
        if (!ActiveInHierarchy || IsDestroyed)
        {
            return 0;
        }
        var received = 0;
        // Index loop: a handler may add components to this object.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsDestroyed && component.TypeInfo.Handler(message) is { } handler)
            {
                handler.Invoke(component, argument, message);
                received++;
            }
        }
        return received;
    }

    private int Broadcast(MessageId message, object? argument)
    {
        var received = Deliver(message, argument);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy)
            {
                received += child.Broadcast(message, argument);
            }
        }
        return received;
    }

    private void ReportNoReceiver(MessageId message) =>
        Logging.Log.Error($"SendMessage {message.Name} has no receiver on '{Path}'");

    private Component AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        Runtime.Register(component);
        if (!Constructing && ActiveInHierarchy)
        {
            component.Activate();
        }
        return component;
    }

    private void ClearConstructing()
    {
        Constructing = false;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.ClearConstructing();
        }
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetSceneRecursive(scene);
        }
    }

    private void RefreshActive()
    {
        if (Constructing)
        {
            return;
        }
        var parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        var now = activeSelf && parentActive && !IsDestroyed;
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        // Index loops: a creation or enable call may add components or children.
        for (var i = 0; i < components.Count; i++)
        {
            if (now)
            {
                components[i].Activate();
            }
            else
            {
                components[i].Deactivate();
            }
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshActive();
        }
    }
}
