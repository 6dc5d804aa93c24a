using Quorvel.Engine.Audio;

namespace Quorvel.Game.Services.Sounds;

/// <summary>
/// The recipes of the short effects. Each is named after the effect it serves and peaks well
/// below full scale, so effects sit on top of the music without crowding it.
/// </summary>
internal static class EffectClips
{
    /// <summary>A soft, woody click that drops a little in pitch.</summary>
    public static AudioClip Tap() => new ClipBuilder(0.08f)
        .Note(0, 0.08f, 1250, 1, new Envelope(0.002f, 0.012f, 0.02f), Timbre.Warm, glide: -3)
        .Build("tap", 0.3f);

    /// <summary>A short rounded pluck that bends upwards, like a tile lifted off the table.</summary>
    public static AudioClip Drag() => new ClipBuilder(0.2f)
        .Note(0, 0.2f, 520, 1, new Envelope(0.004f, 0.05f, 0.06f), Timbre.Pluck, glide: 0.8f)
        .Build("drag", 0.32f);

    /// <summary>The splash chime: a bell note with its fifth coming in just after.</summary>
    public static AudioClip Ding() => new ClipBuilder(1.6f)
        .Note(0, 1.6f, ClipBuilder.Midi(84), 1, new Envelope(0.004f, 0.45f, 0.4f), Timbre.Bell)
        .Note(0.09f, 1.5f, ClipBuilder.Midi(91), 0.45f, new Envelope(0.004f, 0.35f, 0.4f), Timbre.Bell)
        .Build("ding", 0.4f);

    /// <summary>A low, brief buzz; two voices a few hertz apart give it a gentle wobble instead of an edge.</summary>
    public static AudioClip Wrong() => new ClipBuilder(0.3f)
        .Note(0, 0.3f, 138, 1, new Envelope(0.012f, 0.25f, 0.09f), Timbre.Buzz)
        .Note(0, 0.3f, 138, 0.6f, new Envelope(0.012f, 0.25f, 0.09f), Timbre.Buzz, detune: 6)
        .Build("wrong", 0.3f);

    /// <summary>A dry clock tick.</summary>
    public static AudioClip Timer() => new ClipBuilder(0.05f)
        .Note(0, 0.05f, 1900, 1, new Envelope(0.001f, 0.007f, 0.015f), Timbre.Sine)
        .Note(0, 0.05f, 3150, 0.35f, new Envelope(0.001f, 0.004f, 0.015f), Timbre.Sine)
        .Build("timer", 0.28f);

    /// <summary>A bright chord of two notes, a major third apart, struck a moment apart.</summary>
    public static AudioClip Cracked() => new ClipBuilder(0.9f)
        .Note(0, 0.9f, ClipBuilder.Midi(76), 1, new Envelope(0.004f, 0.3f, 0.3f), Timbre.Bright)
        .Note(0.05f, 0.85f, ClipBuilder.Midi(80), 0.9f, new Envelope(0.004f, 0.3f, 0.3f), Timbre.Bright)
        .Build("cracked", 0.45f);

    /// <summary>A rising major arpeggio whose top note rings on.</summary>
    public static AudioClip Achievement()
    {
        int[] notes = [72, 76, 79, 84];
        var clip = new ClipBuilder(1.1f);
        for (int i = 0; i < notes.Length; i++)
        {
            float start = 0.085f * i;
            bool top = i == notes.Length - 1;
            clip.Note(start, 1.1f - start, ClipBuilder.Midi(notes[i]), top ? 1 : 0.8f,
                new Envelope(0.004f, top ? 0.4f : 0.22f, 0.3f), Timbre.Bell);
        }
        return clip.Build("achievement", 0.45f);
    }
}
