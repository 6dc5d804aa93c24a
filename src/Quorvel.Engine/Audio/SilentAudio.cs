namespace Quorvel.Engine.Audio;

/// <summary>
/// Audio for machines without a device and for headless runs: nothing is heard, but every source
/// keeps its state (volume, playing, how often it was started) so tests can read it.
/// </summary>
public sealed class SilentAudio : IAudio
{
    readonly List<SilentSound> sources = [];

    public ISoundSource CreateSource(AudioClip clip, bool loop = false)
    {
        var source = new SilentSound(clip, loop);
        sources.Add(source);
        return source;
    }

    public void Update() { }

    /// <summary>The most recent source made from the clip named <paramref name="clipName"/>.</summary>
    public SilentSound? Find(string clipName) => sources.LastOrDefault(s => s.Clip.Name == clipName);
}
