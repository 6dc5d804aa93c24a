namespace Quorvel.Game.Services.Sounds;

/// <summary>One sine partial of a note: its frequency as a multiple of the note's and its level.</summary>
internal readonly record struct Partial(float Ratio, float Level);

/// <summary>The few tone colours the game's sounds are made of; all are soft, with few and quiet upper partials.</summary>
internal static class Timbre
{
    public static readonly Partial[] Sine = [new(1, 1)];
    public static readonly Partial[] Warm = [new(1, 1), new(2, 0.18f)];
    public static readonly Partial[] Pluck = [new(1, 1), new(2, 0.3f), new(3, 0.1f)];
    public static readonly Partial[] Bright = [new(1, 1), new(2, 0.45f), new(3, 0.2f), new(4, 0.08f)];
    // Slightly stretched upper partials give the glassy ring of a chime.
    public static readonly Partial[] Bell = [new(1, 1), new(2.01f, 0.35f), new(3.02f, 0.14f), new(4.17f, 0.06f)];
    // Odd partials only, falling fast: hollow and low rather than rasping.
    public static readonly Partial[] Buzz = [new(1, 1), new(3, 0.3f), new(5, 0.12f), new(7, 0.05f)];
}
