namespace Quorvel.Engine.Behaviours;

/// <summary>
/// Resumes routines once a frame: waits for a frame or for seconds after the behaviours' frame
/// tick, waits for the end of the frame after layout. A routine's first step runs at once when
/// it is started; its later steps never run in the frame phase in which it yielded.
/// </summary>
public sealed class RoutineRunner
{
    // Frame times add up in float; a wait that is short by less than this is over.
    const float WaitTolerance = 1e-4f;

    readonly List<Routine> routines = [];

    public int Count => routines.Count;

    internal Routine Start(IRoutineOwner owner, IEnumerator<Co> body, long frame, bool atEndOfFrame)
    {
        var r = new Routine(owner, body);
        routines.Add(r);
        r.Step(frame, atEndOfFrame);
        return r;
    }

    internal void RunFramePhase(long frame, float dt)
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.YieldFrame >= frame) continue;
            if (r.WaitKind == CoKind.Seconds)
            {
                r.Remaining -= dt;
                if (r.Remaining > WaitTolerance) continue;
            }
            else if (r.WaitKind != CoKind.NextFrame) continue;
            r.Step(frame, atEndOfFrame: false);
        }
        Compact();
    }

    internal void RunEndOfFramePhase(long frame)
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.WaitKind != CoKind.EndOfFrame) continue;
            if (r.YieldFrame == frame && r.YieldedAtEndOfFrame) continue;
            r.Step(frame, atEndOfFrame: true);
        }
        Compact();
    }

    internal void Clear() => routines.Clear();

    // Loop backwards so finished routines can be removed without shifting the ones still to visit.
    void Compact()
    {
        for (int i = routines.Count - 1; i >= 0; i--)
            if (!routines[i].IsRunning) routines.RemoveAt(i);
    }
}
