namespace Quorvel.Engine.Behaviours;

/// <summary>
/// What a routine waits for after a step: seconds of frame time, the next frame, the end of the
/// current frame (after layout), or another routine run to its end. Seconds convert implicitly,
/// so a routine can simply <c>yield return 0.5f;</c>.
/// </summary>
public readonly struct Co
{
    internal readonly CoKind Kind;
    internal readonly float Seconds;
    internal readonly IEnumerator<Co>? Nested;

    Co(CoKind kind, float seconds = 0, IEnumerator<Co>? nested = null)
    {
        Kind = kind;
        Seconds = seconds;
        Nested = nested;
    }

    public static Co SingleFrame => new(CoKind.NextFrame);
    public static Co EndOfFrame => new(CoKind.EndOfFrame);
    public static Co Wait(float seconds) => new(CoKind.Seconds, seconds);
    public static Co Run(IEnumerator<Co> routine) => new(CoKind.Nested, nested: routine);

    public static implicit operator Co(float seconds) => Wait(seconds);
}

internal enum CoKind { NextFrame, Seconds, EndOfFrame, Nested }
