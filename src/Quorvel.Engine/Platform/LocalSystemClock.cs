namespace Quorvel.Engine.Platform;

/// <summary>The machine's local date and time.</summary>
public sealed class LocalSystemClock : ISystemClock
{
    public DateTime Now => DateTime.Now;
}
