/*
 * Holds unfinished routines in a list that Start appends to and Step advances, at most one step
 * per routine and call. Stopping a routine only clears its running flag; entries leave the list at
 * the end of Step, so indices stay valid while a step starts or stops routines. NextResume reads
 * the same list without changing it.
 */
using System.Collections;
using Engine.Logging;

namespace Engine.Scenes;

/// <summary>Runs the routines of a scene once per frame, after the components' updates, in start order.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> m_routines = [];
    private readonly Func<double> m_clock;

    public RoutineScheduler(Func<double> _clock)
    {
        m_clock = _clock;
    }

    public int Count => m_routines.Count;

    /// <summary>The earliest time (on the scheduler's clock) at which a routine of an active object resumes; infinity when none waits.</summary>
    public double NextResume()
    {
        double next = double.PositiveInfinity;
        for (int i = 0; i < m_routines.Count; i++)
        {
            Routine routine = m_routines[i];
            if (routine.IsRunning && routine.Owner.IsAlive && routine.Owner.SceneObject.ActiveInHierarchy)
            {
                next = Math.Min(next, routine.ResumeAt);
            }
        }

        return next;
    }

    public Routine Start(Component _owner, IEnumerator _steps)
    {
        var routine = new Routine(_owner, _steps);
        // The first step runs here, even for an inactive owner; a routine that ends in it is never
        // listed.
        if (routine.Advance(m_clock()))
        {
            m_routines.Add(routine);
        }

        return routine;
    }

    public void StopAll(Component _owner)
    {
        for (int i = 0; i < m_routines.Count; i++)
        {
            if (m_routines[i].Owner == _owner)
            {
                m_routines[i].Stop();
            }
        }
    }

    public void Step(bool _catchExceptions)
    {
        double now = m_clock();
        // Routines started during the loop land past this count: Start already ran their first
        // step.
        int count = m_routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = m_routines[i];
            if (!routine.IsRunning || !routine.Owner.IsAlive)
            {
                routine.Stop();
                continue;
            }

            // Inactivity holds back the step, not the clock: a 2 second wait begun at 10 is due at
            // 12, so an owner reactivated at 15 resumes in the next Step.
            if (!routine.Owner.SceneObject.ActiveInHierarchy || now < routine.ResumeAt)
            {
                continue;
            }

            try
            {
                routine.Advance(now);
            }
            catch (Exception exception) when (_catchExceptions)
            {
                routine.Stop();
                Log.Error($"Routine of {routine.Owner} failed: {exception}");
            }
        }

        // Not reached when an exception passes through uncaught; stopped entries then stay until a
        // later Step.
        m_routines.RemoveAll(static routine => !routine.IsRunning);
    }
}
