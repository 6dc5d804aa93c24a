using Quorvel.Engine.Audio;

namespace Quorvel.Game.Services.Sounds;

/// <summary>
/// The background loop: four slow pad chords over a soft bass, with a quiet plucked arpeggio.
/// Chords cross-fade into each other inside the loop; the loop itself begins with the first
/// chord rising from silence and ends with the last one faded out, so the seam is a breath and
/// never a click.
/// </summary>
internal static class MusicBed
{
    public const float ChordSeconds = 3f;
    const float Overlap = 0.6f;
    const int PlucksPerChord = 4;

    // Fmaj7, Em7, Dm7, Cmaj7 as MIDI notes, lowest first; the root an octave down is the bass.
    static readonly int[][] Chords = [[53, 57, 60, 64], [52, 55, 59, 62], [50, 53, 57, 60], [48, 52, 55, 59]];
    static readonly int[] ArpeggioOrder = [0, 2, 3, 1];

    public static float Seconds => Chords.Length * ChordSeconds;

    // Nothing in the bed reaches above a few kilohertz, so half the effects' rate loses nothing and halves the work.
    const int SampleRate = ClipBuilder.EffectRate / 2;

    public static AudioClip Build()
    {
        var clip = new ClipBuilder(Seconds, SampleRate);
        var pad = new Envelope(1.0f, float.PositiveInfinity, 1.2f);
        var pluck = new Envelope(0.01f, 0.35f, 0.3f);
        for (int c = 0; c < Chords.Length; c++)
        {
            float start = c * ChordSeconds;
            bool last = c == Chords.Length - 1;
            float length = last ? ChordSeconds : ChordSeconds + Overlap;
            foreach (int note in Chords[c])
            {
                float f = ClipBuilder.Midi(note);
                // A pair of voices a fraction of a hertz apart keeps the pad slowly moving.
                clip.Note(start, length, f, 0.22f, pad, Timbre.Warm, detune: -0.15f);
                clip.Note(start, length, f, 0.22f, pad, Timbre.Warm, detune: 0.15f);
            }
            clip.Note(start, length, ClipBuilder.Midi(Chords[c][0] - 12), 0.5f, pad, Timbre.Warm);

            float step = ChordSeconds / PlucksPerChord;
            for (int p = 0; p < PlucksPerChord; p++)
            {
                int note = Chords[c][ArpeggioOrder[p]] + 24;
                clip.Note(start + p * step, step * 0.95f, ClipBuilder.Midi(note), 0.12f, pluck, Timbre.Pluck);
            }
        }
        return clip.Build("music", 0.22f);
    }
}
