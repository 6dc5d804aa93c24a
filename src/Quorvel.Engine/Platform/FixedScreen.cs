/*
 * Reports the screen size it was last given, accepting zero or negatives unchecked.
 */
namespace Quorvel.Engine.Platform;

public sealed class FixedScreen(int width, int height) : IScreen
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
}
