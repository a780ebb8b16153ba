using System.Collections;

namespace Rigbound.Engine;

/// <summary>Runs routines: the first part at once, then resumed each frame after Update when their wait ends.</summary>
public sealed class RoutineRunner
{
    // Frame times summed in floating point land a hair short of a wait given as a float (six frames of 1/60 s
    // against 0.1f), which would hold every wait back a whole frame.
    private const double WaitTolerance = 1e-6;

    private readonly Runtime runtime;
    private readonly List<Coroutine> running = new();

    internal RoutineRunner(Runtime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            co.IsRunning = false;
            return co;
        }
        running.Add(co);
        Advance(co);
        return co;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in running)
            if (co.Owner == owner) co.IsRunning = false;
    }

    internal void Resume()
    {
        // Routines started while these run are added at the end and wait for the next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            if (!co.IsRunning || co.Owner.destroyed) continue;
            if (co.advancedInFrame == runtime.FrameCount || IsWaiting(co)) continue;
            Advance(co);
        }
        running.RemoveAll(c => !c.IsRunning || c.Owner.destroyed);
    }

    private bool IsWaiting(Coroutine co) => co.waitingOn switch
    {
        WaitForSeconds => runtime.Clock.ScaledTime + WaitTolerance < co.resumeAt,
        WaitForSecondsRealtime => runtime.Clock.RealTime + WaitTolerance < co.resumeAt,
        WaitUntil w => !w.Condition(),
        Coroutine inner => inner.IsRunning,
        _ => false,
    };

    /// <summary>Runs a routine on to its next yield; one that throws ends there (logged when errors are contained).</summary>
    private bool Step(Coroutine co, IEnumerator part)
    {
        try
        {
            return part.MoveNext();
        }
        catch (Exception e) when (runtime.ContainErrors)
        {
            co.IsRunning = false;
            runtime.ReportError(e, co.Owner);
            return false;
        }
    }

    private void Advance(Coroutine co)
    {
        co.advancedInFrame = runtime.FrameCount;
        while (co.IsRunning && co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            if (!Step(co, top))
            {
                co.stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (!co.IsRunning) return;
            switch (yielded)
            {
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.resumeAt = runtime.Clock.ScaledTime + w.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.resumeAt = runtime.Clock.RealTime + r.Seconds;
                    break;
            }
            co.waitingOn = yielded;
            return;
        }
        co.IsRunning = false;
    }
}
