using System.Collections;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Timing;

namespace Tourneval.Engine.Routines;

/// <summary>
/// A running resumable routine and its handle. Yield null for the next frame, one of the wait types,
/// another enumerator to run it nested, a routine or an awaitable to wait for it.
/// </summary>
public sealed class Routine : IAwaitable
{
    private readonly Stack<IEnumerator> stack = new();
    private WaitKind wait;
    private double resumeAt;
    private Func<bool>? condition;
    private IAwaitable? awaited;
    private long lastStepFrame;
    private bool advancing;

    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        stack.Push(body);
    }

    private enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        Until,
        While,
        Awaitable,
    }

    public Component Host { get; }

    public bool IsRunning { get; private set; } = true;

    bool IAwaitable.IsDone => !IsRunning;

    /// <summary>
    /// Ends the routine and disposes its enumerators, innermost first, so that their <c>finally</c> blocks run
    /// (a lock taken in a routine is released when its host is deactivated or destroyed).
    /// </summary>
    public void Stop()
    {
        IsRunning = false;
        condition = null;
        awaited = null;
        // An enumerator cannot be disposed from inside its own step; a routine that stops itself is disposed when the step returns.
        if (!advancing)
        {
            DisposeStack();
        }
    }

    /// <summary>Runs the routine up to its next yield. Called once when started and then once per frame.</summary>
    internal void Step(Clock clock, bool first)
    {
        if (!IsRunning)
        {
            return;
        }
        if (!first && !Due(clock))
        {
            return;
        }
        lastStepFrame = clock.FrameCount;
        Advance(clock);
    }

    private bool Due(Clock clock)
    {
        // Whatever it waits for, a routine moves on at most once per frame and never in the frame it yielded.
        if (lastStepFrame == clock.FrameCount)
        {
            return false;
        }
        return wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameTime => clock.TimeAsDouble >= resumeAt,
            WaitKind.RealTime => clock.UnscaledTimeAsDouble >= resumeAt,
            WaitKind.Until => condition!(),
            WaitKind.While => !condition!(),
            WaitKind.Awaitable => awaited!.IsDone,
            _ => true,
        };
    }

    private void Advance(Clock clock)
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            advancing = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                advancing = false;
                Log.Exception($"Routine of {Host}", exception);
                Stop();
                return;
            }
            advancing = false;
            if (!IsRunning)
            {
                DisposeStack();
                return;
            }
            if (!moved)
            {
                Dispose(stack.Pop());
                continue;
            }
            if (Wait(top.Current, clock))
            {
                return;
            }
        }
        Stop();
    }

    private void DisposeStack()
    {
        while (stack.Count > 0)
        {
            Dispose(stack.Pop());
        }
    }

    private void Dispose(IEnumerator enumerator)
    {
        if (enumerator is not IDisposable disposable)
        {
            return;
        }
        try
        {
            disposable.Dispose();
        }
        catch (Exception exception)
        {
            Log.Exception($"Routine of {Host}, ending", exception);
        }
    }

    /// <summary>Sets up the wait for a yielded value; false when the routine should go straight on (a nested routine).</summary>
    private bool Wait(object? yielded, Clock clock)
    {
        condition = null;
        awaited = null;
        switch (yielded)
        {
            case null:
                wait = WaitKind.NextFrame;
                return true;
            case WaitForSeconds seconds:
                wait = WaitKind.GameTime;
                resumeAt = clock.TimeAsDouble + seconds.Seconds;
                return true;
            case WaitForSecondsRealtime seconds:
                wait = WaitKind.RealTime;
                resumeAt = clock.UnscaledTimeAsDouble + seconds.Seconds;
                return true;
            case WaitUntil until:
                wait = WaitKind.Until;
                condition = until.Condition;
                return true;
            case WaitWhile whilst:
                wait = WaitKind.While;
                condition = whilst.Condition;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            case IAwaitable other:
                wait = WaitKind.Awaitable;
                awaited = other;
                return true;
            default:
                wait = WaitKind.NextFrame;
                return true;
        }
    }
}
