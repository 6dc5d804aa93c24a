namespace Quorvel.Engine.Tests.Platform;

/// <summary>Tests that change environment variables or standard error, which the whole test process shares, run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process-wide state";
}
