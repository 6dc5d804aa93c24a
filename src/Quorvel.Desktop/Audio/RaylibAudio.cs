using Quorvel.Engine.Audio;
using Quorvel.Engine.Platform;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// Audio through raylib's device: one-shots as sounds decoded once into memory, loops as music
/// streams that are fed every frame. Made only when the device opened. Clips are made and encoded on
/// worker threads, so the first frame never waits for them; a clip raylib cannot decode is logged
/// and plays silently.
/// </summary>
sealed class RaylibAudio(ILog log) : IAudio, IDisposable
{
    readonly List<DeferredSource> sources = [];

    public ISoundSource CreateSource(AudioClip clip, bool loop = false)
    {
        var source = new DeferredSource(clip, loop, log);
        sources.Add(source);
        return source;
    }

    /// <summary>Whether a music stream plays or a play waits for its clip, so the frame loop may not rest long.</summary>
    public bool NeedsFeeding
    {
        get
        {
            foreach (var source in sources)
                if (source.NeedsFeeding) return true;
            return false;
        }
    }

    public void Update()
    {
        foreach (var source in sources) source.Feed();
    }

    /// <summary>Releases what the scene did not; runs before the device closes.</summary>
    public void Dispose()
    {
        foreach (var source in sources) source.Dispose();
        sources.Clear();
    }
}
