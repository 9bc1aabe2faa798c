using System.Collections;
using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Hosting;

/// <summary>Resumes every running routine once per frame, in the order they were started.</summary>
public sealed class RoutineRunner
{
    private readonly GameHost _host;
    private readonly List<Routine> _routines = new();

    internal RoutineRunner(GameHost host) => _host = host;

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        // A routine runs to its first yield at once, like a method call.
        Resume(routine);
        return routine;
    }

    internal void Stop(Routine routine) => routine.IsRunning = false;

    internal void StopAll(Behaviour owner)
    {
        foreach (var routine in _routines)
        {
            if (ReferenceEquals(routine.Owner, owner))
            {
                routine.IsRunning = false;
            }
        }
    }

    internal void Step()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            // A routine started earlier in this frame already ran to its first yield.
            if (routine.IsRunning && routine.LastResumedFrame != _host.Time.FrameCount)
            {
                Resume(routine);
            }
        }

        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Resume(Routine routine)
    {
        var owner = routine.Owner;
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            routine.IsRunning = false;
            return;
        }

        routine.LastResumedFrame = _host.Time.FrameCount;
        try
        {
            if (!routine.Body.MoveNext())
            {
                routine.IsRunning = false;
            }
        }
        catch (Exception exception)
        {
            routine.IsRunning = false;
            _host.ReportException(exception, owner);
        }
    }
}
