namespace Quorvel.Engine.Platform;

/// <summary>A local date and time that only moves when told to.</summary>
public sealed class ManualSystemClock(DateTime start) : ISystemClock
{
    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;
}
