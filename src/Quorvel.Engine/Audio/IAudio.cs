namespace Quorvel.Engine.Audio;

/// <summary>The platform's audio output. Without a device the host hands in <see cref="SilentAudio"/>, so the game never checks.</summary>
public interface IAudio
{
    /// <summary>A source that plays <paramref name="clip"/>; a looping one repeats seamlessly until disposed.</summary>
    ISoundSource CreateSource(AudioClip clip, bool loop = false);

    /// <summary>Keeps streamed sources fed; the scene calls it once per frame.</summary>
    void Update();
}
