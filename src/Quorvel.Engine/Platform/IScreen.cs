namespace Quorvel.Engine.Platform;

/// <summary>The size of the window or screen in pixels.</summary>
public interface IScreen
{
    int Width { get; }
    int Height { get; }
}
