/*
 * Plays the game to a given place twice, once with the quit chord and once without it, and
 * compares the files the two runs leave in their own temporary data folders. Close drives one such
 * run: it gets to the place through Open, queues the key, steps the clock, and reads the folder
 * once the harness is disposed. Another test starts a second game on the same folder and expects
 * the same puzzle, and a table of chords is sent to a classic game with a tile in the row. Keys
 * are queued, so each test runs the harness before it reads QuitRequested.
 */
using Quorvel.Engine.Scene;
using Quorvel.Game.ThemeScreen;

namespace Quorvel.Game.Tests.Presentation.Keyboard;

/// <summary>Ctrl+Q (⌘Q on a Mac) closes the game from anywhere, leaving saved exactly what the window's close button leaves.</summary>
public sealed class QuitKeyTests
{
    static readonly KeyEvent CtrlQ = KeyEvent.Press(EngineKey.Q, control: true);

    /// <summary>
    /// These strings steer the code as well as naming the cases. Open switches on them and hands
    /// those it does not know to KeyScreens.Open, "tutorial" makes Close start with the tutorial
    /// not done, and a name starting with "classic" must leave a Question.dat.
    /// </summary>
    public static TheoryData<string> Places => ["home", "classic with tiles in the row", "timed", "tutorial", "more", "theme page"];

    [Theory]
    [MemberData(nameof(Places))]
    public void Ctrl_Q_asks_the_host_to_close_and_what_is_saved_is_what_the_close_button_saves(string place)
    {
        var byKey = Close(place, CtrlQ, out bool asked, out var before, out var after);
        Assert.True(asked, $"Ctrl+Q on {place} did not ask the host to close");
        // Both strings hold the screen showing and the row text, so the key may raise the request
        // but must not change the screen or take a tile back in the half second that follows.
        Assert.Equal(before, after);

        // The same run without a key. That it does not ask to close shows that the request above
        // came from the key and not from getting to the place.
        var byButton = Close(place, null, out bool askedWithout, out _, out _);
        Assert.False(askedWithout);
        // Two folders that both lacked a file would still compare equal, so the expected files are
        // asked for by name before the comparison.
        Assert.Contains("preferences.json", byKey.Keys);
        if (place.StartsWith("classic", StringComparison.Ordinal)) Assert.Contains("Question.dat", byKey.Keys);
        // Compares names and contents whatever their order. It holds only while two runs to the
        // same place write the same bytes, so a random or time-dependent value in a saved file
        // would break it.
        Assert.Equal(byButton, byKey);
    }

    [Fact]
    public void Quit_mid_classic_brings_the_same_puzzle_back_at_the_next_start()
    {
        using var folder = new TempData();
        string numbers;
        // The inner block disposes the first game, and so closes it, before the second one opens
        // the same folder.
        using (var h = new GameHarness(dataDirectory: folder.Path))
        {
            h.StartClassic();
            numbers = Numbers(h);
            h.Host.Scene.QueueKey(CtrlQ);
            h.Run(0.1f);
            Assert.True(h.Host.Scene.QuitRequested);
        }
        // Declared after the folder and therefore disposed before it, so the folder is deleted
        // only when no game is using it.
        using var again = new GameHarness(dataDirectory: folder.Path);
        again.StartClassic();
        Assert.Equal(numbers, Numbers(again));
    }

    /// <summary>
    /// The columns are key, control held, command held, the system's shortcut modifier, and whether
    /// the game should quit. Q with command held quits where the modifier is Command, but does
    /// nothing where it is Control.
    /// </summary>
    public static TheoryData<EngineKey, bool, bool, ShortcutModifier, bool> Chords => new()
    {
        { EngineKey.Q, true, false, ShortcutModifier.Control, true },
        { EngineKey.Q, false, true, ShortcutModifier.Command, true },
        { EngineKey.Q, false, false, ShortcutModifier.Control, false },
        // Ctrl+Q on a Mac is left alone, as Mac programs do; the Windows key with Q is nothing elsewhere.
        { EngineKey.Q, true, false, ShortcutModifier.Command, false },
        { EngineKey.Q, false, true, ShortcutModifier.Control, false },
        { EngineKey.W, true, false, ShortcutModifier.Control, false },
        { EngineKey.H, true, false, ShortcutModifier.Control, false },
        { EngineKey.H, false, true, ShortcutModifier.Command, false },
        { EngineKey.A, true, false, ShortcutModifier.Control, false },
    };

    /// <summary>Mid-classic, tiles in the row and the hint at hand: only the quit chord does anything.</summary>
    [Theory]
    [MemberData(nameof(Chords))]
    public void Only_the_system_s_quit_chord_closes_and_no_other_chord_costs_anything(EngineKey key, bool control, bool command, ShortcutModifier system, bool quits)
    {
        using var h = new GameHarness(shortcuts: system);
        h.StartClassic();
        PlaceATile(h);
        // Steps in tenths of a second until the hint button can be reached, and fails after about
        // 40 seconds of game time. Without this wait, hintUsed staying false at the end would
        // prove little.
        for (float t = 0; !Quorvel.Engine.Input.KeyFocus.IsReachable(h.Host.Scene.Root, h.Nodes.hintButton); t += 0.1f)
        {
            Assert.True(t < 40f, "the hint button did not come");
            h.Run(0.1f);
        }
        string row = h.RowText();

        h.Host.Scene.QueueKey(KeyEvent.Press(key, control: control, command: command));
        h.Run(1f);

        Assert.Equal(quits, h.Host.Scene.QuitRequested);
        // Expected for the quitting chords too: the request only sets a flag on the scene, and the
        // classic screen stays as it was.
        Assert.Equal("classic", KeyScreens.Showing(h));
        Assert.Equal(row, h.RowText());
        Assert.False(h.Game.hintUsed);
        Assert.False(h.Game.isGiveUp);
    }

    /// <summary>
    /// Plays to <paramref name="place"/>, sends <paramref name="key"/> if any, runs a moment and closes as the
    /// window's close button does; gives every file left in the data folder, by name.
    /// </summary>
    static Dictionary<string, string> Close(string place, KeyEvent? key, out bool asked, out string before, out string after)
    {
        using var folder = new TempData();
        // The block ends before the folder is read, so whatever the game writes on being disposed
        // is counted. The folder itself goes only when the method returns, after the files have
        // been read into the dictionary.
        using (var h = new GameHarness(dataDirectory: folder.Path, tutorialDone: place != "tutorial"))
        {
            Open(h, place);
            before = KeyScreens.Showing(h) + " " + h.RowText();
            if (key is { } k) h.Host.Scene.QueueKey(k);
            // Runs for the same time with or without a key, so that the two runs differ in nothing
            // but the key.
            h.Run(0.5f);
            after = KeyScreens.Showing(h) + " " + h.RowText();
            asked = h.Host.Scene.QuitRequested;
        }
        // Paths are taken relative to the folder because each run has a folder of its own name.
        // Base64 turns the bytes into strings, which compare by value where byte arrays would
        // compare by reference.
        return Directory.EnumerateFiles(folder.Path, "*", SearchOption.AllDirectories)
            .ToDictionary(f => System.IO.Path.GetRelativePath(folder.Path, f), f => Convert.ToBase64String(File.ReadAllBytes(f)));
    }

    static void Open(GameHarness h, string place)
    {
        switch (place)
        {
            case "classic with tiles in the row": h.StartClassic(); PlaceATile(h); break;
            case "tutorial": h.Run(1f); Assert.True(h.Game.howToPlay); break;
            case "theme page": KeyScreens.Open(h, "theme"); SwipHandler.Page(1); h.Run(1.5f); break;
            default: KeyScreens.Open(h, place); break;
        }
    }

    /// <summary>
    /// Taps the first child of the number tray and insists that the row is no longer empty, so a
    /// tap without effect fails here and not as a puzzling result later.
    /// </summary>
    static void PlaceATile(GameHarness h)
    {
        h.Tap(h.Nodes.NumberTray.GetChild(0));
        h.Run(1f);
        Assert.NotEqual("", h.RowText());
    }

    /// <summary>
    /// Sorting makes the result independent of the order in the tray, while a number that occurs
    /// twice still counts twice.
    /// </summary>
    static string Numbers(GameHarness h) =>
        string.Join(" ", h.Nodes.NumberTray.Children.Where(n => n.Tag == "ButtonNumber").Select(n => n.Name).Order());

    sealed class TempData : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("quorvel-quit-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
