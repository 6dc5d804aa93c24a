namespace Quorvel.Engine.Behaviours;

/// <summary>What a routine runs for: once its node is gone, the routine ends silently.</summary>
internal interface IRoutineOwner
{
    bool RoutinesEnd { get; }
}
