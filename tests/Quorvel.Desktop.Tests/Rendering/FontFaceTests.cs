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
        using var window = HiddenWindow.Open();
        using var temp = new TempFolder();
        var path = temp.File("Nunito.ttf");
        File.Copy(Path.Combine(AssetFolder.Default, "fonts", "Nunito_700Bold.ttf"), path);
        var log = new MemoryLog();
        using var face = new FontFace(path, log);
        var made = face.Atlas(24, "AB".EnumerateRunes().Select(r => r.Value).ToArray());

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
        Assert.Same(grown, face.Atlas(24, [.. "CAB".EnumerateRunes().Select(r => r.Value)]));
        Assert.Empty(log.Lines);
        Assert.Same(grown, face.Atlas(24, ['Z']));
        Assert.NotSame(grown, face.Atlas(30, ['Q']));
        Assert.Single(log.Lines, l => l.Contains("Could not read font", StringComparison.Ordinal));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference WeaklyHeld(FontFace face) => new(face.Data);
}
