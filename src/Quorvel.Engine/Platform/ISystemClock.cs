namespace Quorvel.Engine.Platform;

/// <summary>The local date and time; tests replace it to move through days.</summary>
public interface ISystemClock
{
    DateTime Now { get; }
}
