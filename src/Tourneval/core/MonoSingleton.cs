using System.Reflection;
using Tourneval.Engine;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Scenes;

namespace Tourneval.Core;

/// <summary>
/// A component type with one live instance for the whole run, created by the singleton factory before the
/// first scene and kept through every scene change. The instance is kept per engine runtime, so several
/// headless runtimes (tests) never see each other's singletons.
/// </summary>
public abstract class MonoSingleton<T> : Component
    where T : MonoSingleton<T>, new()
{
    public static T? Instance => Runtime.CurrentOrNull?.GetGlobal<T>() is { IsDestroyed: false } live ? live : null;

    /// <summary>
    /// Builds the instance from its template, or as an empty object named after the type; nothing when a live
    /// instance exists already, so that making the singletons again only replaces those that are gone.
    /// </summary>
    public static void Create()
    {
        if (Instance is not null)
        {
            return;
        }
        var runtime = Runtime.Current;
        SceneObject host;
        T? instance;
        if (typeof(T).GetCustomAttribute<ResourceSingletonAttribute>() is { } marker)
        {
            var path = marker.PathFor(typeof(T));
            var template = runtime.Resources.Load<Template>(path);
            if (template is null || !template.Has(typeof(T)))
            {
                Log.Error("Object is null for: " + path);
                return;
            }
            host = template.Instantiate(runtime: runtime);
            instance = host.GetComponent<T>();
        }
        else
        {
            host = new SceneObject(typeof(T).Name);
            instance = host.AddComponent<T>();
        }
        runtime.Scenes.DontDestroyOnLoad(host);
        runtime.SetGlobal(instance);
    }

    /// <summary>Kept for the hooks that run after the first scene; the instance exists already.</summary>
    public static void Load()
    {
    }
}
