namespace Quorvel.Desktop.Tests.Support;

/// <summary>Tests that open windows or drive raylib take turns: raylib is one window per process, and faked pointer input is shared by the whole display.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
