/*
 * Checks how long a FontFace keeps its font file's bytes and the atlases it made from them. The
 * first test lets go of the file, asks for further glyphs, then deletes the file to see what still
 * draws. The second replays an animation's sizes frame by frame, then lets unused atlases go. Both
 * tell a kept atlas from a rebuilt one by object identity, not by its contents.
 */
using System.Runtime.CompilerServices;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Tests.Support;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Rendering;

namespace Quorvel.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class FontFaceTests
{
    [SkippableFact]
    public void A_face_lets_go_of_its_file_at_rest_keeps_drawing_what_it_made_and_reads_the_file_again_for_new_glyphs()
    {
        Display.SkipIfMissing();
        // Opened before the face, so it is disposed after it: the face's textures need the
        // window's graphics context.
        using var window = HiddenWindow.Open();
        using var temp = new TempFolder();
        var path = temp.File("Nunito.ttf");
        File.Copy(Path.Combine(AssetFolder.Default, "fonts", "Nunito_700Bold.ttf"), path);
        var log = new MemoryLog();
        using var face = new FontFace(path, log);
        var made = face.Atlas(24, "AB".EnumerateRunes().Select(r => r.Value).ToArray());

        // Only a weak reference is kept here, so the collection below can free the bytes once the
        // face drops its own.
        var bytes = WeaklyHeld(face);
        face.LetGoOfFile();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(bytes.IsAlive, "the file's bytes are still held after letting go");

        var grown = face.Atlas(24, [.. "ABC".EnumerateRunes().Select(r => r.Value)]);
        Assert.NotSame(made, grown);
        Assert.True(grown.HoldsAll([.. "ABC".EnumerateRunes().Select(r => r.Value)]));
        Assert.True(grown.Font.GlyphCount >= 5, "the grown atlas is raylib's built-in font, not the file's");

        // Gone from the disk once let go: what was made still draws in the font, a new size falls back, with one line.
        face.LetGoOfFile();
        File.Delete(path);
        // The same three glyphs in another order are already in the atlas, so the missing file is
        // not needed.
        Assert.Same(grown, face.Atlas(24, [.. "CAB".EnumerateRunes().Select(r => r.Value)]));
        Assert.Empty(log.Lines);
        // No atlas can be made for Z without the file, so the one that lacks it comes back.
        Assert.Same(grown, face.Atlas(24, ['Z']));
        Assert.NotSame(grown, face.Atlas(30, ['Q']));
        Assert.Single(log.Lines, l => l.Contains("Could not read font", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Sizes_text_passes_through_in_motion_are_each_made_once_and_at_rest_only_the_last_frames_are_kept()
    {
        Display.SkipIfMissing();
        using var window = HiddenWindow.Open();
        using var face = new FontFace(Path.Combine(AssetFolder.Default, "fonts", "Nunito_900Black.ttf"), new MemoryLog());
        int[] digits = [.. "0123456789".EnumerateRunes().Select(r => r.Value)];
        // Three numbers grow from nothing to 117 px and shrink back, each a few frames after the one before.
        int Size(int text, int frame)
        {
            // Text 2 starts at frame 16 and reaches step 60 at frame 76, so 80 frames bring all
            // three back to zero. Steps 15 and 45 both give 58.5 px, so shrinking asks again for
            // the sizes growing made.
            int step = Math.Clamp(frame - 8 * text, 0, 60);
            return AtlasSize.For(117f * (step <= 30 ? step : 60 - step) / 30, settled: false);
        }
        var made = new Dictionary<int, FontAtlas>();
        const int Frames = 80;
        for (int frame = 0; frame < Frames; frame++)
        {
            for (int text = 0; text < 3; text++)
            {
                int size = Size(text, frame);
                var atlas = face.Atlas(size, digits);
                if (made.TryGetValue(size, out var before)) Assert.Same(before, atlas);
                else made[size] = atlas;
            }
            face.EndFrame();
        }
        Assert.True(made.Count > 20, $"only {made.Count} sizes were passed through");

        // The last frame drew only the smallest size; at rest every other size is let go.
        face.LetGoOfUnusedAtlases();
        int last = Size(0, Frames - 1);
        Assert.Same(made[last], face.Atlas(last, digits));
        int passed = made.Keys.First(size => size != last);
        Assert.NotSame(made[passed], face.Atlas(passed, digits));
    }

    /// <summary>
    /// Inlined, the array could stay referenced from the test's own stack frame and survive the
    /// collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference WeaklyHeld(FontFace face) => new(face.Data);
}
