/*
 * Runs iterator-based routines from one shared list. Start advances a body to its first yield and
 * lists it only if unfinished; Resume then steps the listed routines whose wait is over. Stopping
 * only marks a routine done, and Resume drops marked ones after its pass.
 */
using System.Collections;

namespace Ravenmoor.Engine.Routines;

/// <summary>Resumes the routines of one world, once per frame after Update.</summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = [];

    public RoutineScheduler(World world) => _world = world;

    /// <summary>
    /// Includes stopped routines until the next Resume drops them.
    /// </summary>
    public int Count => _routines.Count;

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // A routine cannot start on an inactive object.
            routine.Finish();
            return routine;
        }

        Step(routine);
        if (!routine.IsDone)
        {
            _routines.Add(routine);
        }

        return routine;
    }

    public void Stop(Routine? routine) => routine?.Finish();

    public void StopAll(Component owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
            {
                routine.Finish();
            }
        }
    }

    public void Resume()
    {
        var clock = _world.Time;
        // Routines started during the pass are appended past this count: with 3 listed, a fourth
        // waits for the next Resume.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsDone)
            {
                continue;
            }

            var owner = routine.Owner;
            if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            {
                routine.Finish();
                continue;
            }

            bool ready;
            // A WaitUntil condition runs here and may throw, which finishes its routine.
            try
            {
                ready = routine.IsReady(clock);
            }
            catch (Exception exception)
            {
                routine.Finish();
                _world.ReportException(exception, owner, "routine wait");
                continue;
            }

            if (ready)
            {
                Step(routine);
            }
        }

        // Removing entries inside the loop would shift the indexes it still has to visit.
        _routines.RemoveAll(static r => r.IsDone);
    }

    /// <summary>
    /// An exception from the body leaves the routine done, so Start does not list it and Resume
    /// drops it.
    /// </summary>
    private void Step(Routine routine)
    {
        try
        {
            routine.Advance(_world.Time);
        }
        catch (Exception exception)
        {
            routine.Finish();
            _world.ReportException(exception, routine.Owner, "routine");
        }
    }
}
