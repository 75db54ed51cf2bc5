using System.Collections;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Timing;

namespace Tourneval.Engine.Routines;

/// <summary>Keeps every running routine of a runtime and resumes them once per frame, in the order they were started.</summary>
internal sealed class RoutineScheduler(Clock clock)
{
    private readonly List<Routine> routines = [];

    public int Count => routines.Count;

    public Routine Start(Component host, IEnumerator body)
    {
        var routine = new Routine(host, body);
        if (!host.SceneObject.ActiveInHierarchy || host.IsDestroyed)
        {
            Logging.Log.Warning($"Routine not started: {host} is inactive");
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        routine.Step(clock, first: true);
        return routine;
    }

    public void StopAll(Component host)
    {
        // By index: a routine's finally block, run by its stop, may start or stop routines.
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].Host == host)
            {
                routines[i].Stop();
            }
        }
    }

    /// <summary>Resumes the routines that are due; those started during this pass wait for the next frame.</summary>
    public void Resume()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            routines[i].Step(clock, first: false);
        }
        routines.RemoveAll(r => !r.IsRunning);
    }
}
