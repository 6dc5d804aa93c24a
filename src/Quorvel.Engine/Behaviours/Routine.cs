namespace Quorvel.Engine.Behaviours;

/// <summary>A running timed routine, started on a behaviour; it ends silently when its node is destroyed.</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator<Co>> stack = new();

    internal Routine(IRoutineOwner owner, IEnumerator<Co> body)
    {
        Owner = owner;
        stack.Push(body);
    }

    internal IRoutineOwner Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal CoKind WaitKind;
    internal float Remaining;
    internal long YieldFrame;
    internal bool YieldedAtEndOfFrame;

    public void Stop() => IsRunning = false;

    /// <summary>Runs steps until the routine waits or ends. Nested routines start and finish within the same call.</summary>
    internal void Step(long frame, bool atEndOfFrame)
    {
        while (IsRunning)
        {
            if (Owner.RoutinesEnd) { IsRunning = false; return; }
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                if (stack.Count == 0) { IsRunning = false; return; }
                continue;
            }
            var co = top.Current;
            if (co.Kind == CoKind.Nested)
            {
                if (co.Nested != null) stack.Push(co.Nested);
                continue;
            }
            WaitKind = co.Kind;
            Remaining = co.Seconds;
            YieldFrame = frame;
            YieldedAtEndOfFrame = atEndOfFrame;
            return;
        }
    }
}
