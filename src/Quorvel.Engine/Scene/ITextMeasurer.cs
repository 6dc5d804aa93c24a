namespace Quorvel.Engine.Scene;

/// <summary>Measures text with the real font; the desktop host installs one, tests use the approximation.</summary>
public interface ITextMeasurer
{
    float Measure(string text, float fontSize, FontWeight weight);
}

/// <summary>A font-free estimate good enough for layout in headless runs.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Measure(string text, float fontSize, FontWeight weight) => text.Length * fontSize * 0.55f;
}
