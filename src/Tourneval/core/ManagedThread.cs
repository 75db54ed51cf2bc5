/*
 * Polls a background operation from a routine on a scene object of its own, and runs the callback
 * inside that routine once IsDone turns true.
 */
using System.Collections;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;

namespace Tourneval.Core;

/// <summary>Calls back once an engine background operation has completed; nothing runs on another thread.</summary>
public sealed class ManagedThread : Component
{
    public static ManagedThread Create(IAwaitable op, Action onComplete)
    {
        var host = new SceneObject("Threaded Call - " + op);
        // The host must outlive scene changes, or the wait would end with its scene and the
        // callback never come.
        host.Runtime.Scenes.DontDestroyOnLoad(host);
        var thread = host.AddComponent<ManagedThread>();
        thread.StartRoutine(WaitFor(op, onComplete));
        return thread;
    }

    private static IEnumerator WaitFor(IAwaitable op, Action onComplete)
    {
        yield return new WaitUntil(() => op.IsDone);
        onComplete();
    }
}
