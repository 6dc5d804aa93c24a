using Quorvel.Desktop.Hosting;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scene;
using Quorvel.Game.Flow;
using Quorvel.Game.Layout;
using Quorvel.Game.Puzzle;
using Quorvel.Screenshots;

// Writes the README's screenshots: dotnet run --project tools/Quorvel.Screenshots -- docs
// (needs a display; under Xvfb: DISPLAY=:99). Each is the window a first start opens on a 1366 × 768
// laptop with a 30 px panel, so the pictures show the sizes a player reads.
var folder = args.Length > 0 ? args[0] : "docs";
// QUORVEL_SHOT_SCREEN=1920x1080 takes them at the first window of another screen instead.
var screen = (Environment.GetEnvironmentVariable("QUORVEL_SHOT_SCREEN") ?? "1366x768").Split('x').Select(int.Parse).ToArray();
var (shotWidth, shotHeight) = WindowPlacement.DefaultSize(new PixelRect(0, 30, screen[0], screen[1] - 30));
Directory.CreateDirectory(folder);

var shots = new (string Name, Func<GameSceneNodes, Func<ScriptedPlayer, IEnumerable<Co>>> Script)[]
{
    ("home", _ => _ => []),
    ("classic", n => p => HalfBuilt(n, p)),
    ("finished", n => p => Solved(n, p)),
    ("ways", n => p => AnotherWay(n, p)),
    ("timed", n => p => Timed(n, p)),
    ("gameover", n => p => TimedToTheEnd(n, p)),
    ("unlock", n => p => Unlock(n, p)),
    ("themes", n => p => Play(n, p, n.themeButton)),
    ("home-navy", _ => _ => []),
    ("home-maroon", _ => _ => []),
    ("settings", n => p => Play(n, p, n.settingsButton)),
    ("focus", _ => p => Keys(p, EngineKey.Tab, EngineKey.Down)),
    ("records-first", n => p => Play(n, p, n.leaderboardButton)),
    ("records", n => p => Play(n, p, n.leaderboardButton)),
    ("records-navy", n => p => Play(n, p, n.leaderboardButton)),
    ("records-dark", n => p => Play(n, p, n.leaderboardButton)),
    ("records-maroon", n => p => Play(n, p, n.leaderboardButton)),
    ("achievements-first", n => p => Play(n, p, n.achievementButton)),
    ("achievements", n => p => Play(n, p, n.achievementButton)),
    ("achievements-maroon", n => p => Scrolled(n, p)),
    ("achievements-dark", n => p => Play(n, p, n.achievementButton)),
    ("themes-locked", n => p => LockedPage(n, p)),
    ("settings-off", n => p => SoundOff(n, p)),
    ("fullscreen-1920x1080", n => p => Play(n, p, n.classicButton)),
    ("review", n => p => Reviewed(n, p)),
    ("daily-home", _ => _ => []),
    ("daily-days", n => p => Play(n, p, n.daily.homeEntry)),
    ("daily-board", n => p => DailyBoard(n, p)),
    ("daily-hunt", n => p => Hunted(n, p)),
    ("daily-share", n => p => SharedHunt(n, p, folder)),
    ("own-puzzle", n => p => OwnPuzzle(n, p)),
    ("daily-hunt-dark", n => p => Hunted(n, p)),
    ("daily-days-laptop", n => p => Play(n, p, n.daily.homeEntry)),
};
if (args.Length > 1) shots = shots.Where(s => args[1..].Contains(s.Name)).ToArray();

int failures = 0;
foreach (var (name, script) in shots)
{
    var data = Directory.CreateTempSubdirectory("quorvel-shot-").FullName;
    // A "-laptop" shot opens the window as the game does on the screen it finds.
    bool fits = name.EndsWith("-laptop", StringComparison.Ordinal);
    bool full = name == "fullscreen-1920x1080";
    var options = new DesktopOptions { Width = full ? 1920 : fits ? null : shotWidth, Height = full ? 1080 : fits ? null : shotHeight, Frames = name switch { "home" or "home-navy" or "home-maroon" or "focus" or "daily-home" => 700, "daily-hunt" or "daily-hunt-dark" => 3000, "daily-share" => 4000, "gameover" => 4000, "review" => 7000, "unlock" => 2400, _ => 1800 }, ScreenshotPath = Path.Combine(folder, name + ".png"), DataDirectory = data, Seed = 11, LogPath = Environment.GetEnvironmentVariable("QUORVEL_SHOT_LOG") };
    int code = DesktopHost.Run(options, (scene, nodes) =>
    {
        // A returning player: the tutorial has been seen.
        var prefs = scene.Services.Preferences;
        prefs.SetInt("HTP_Done", 0);
        // Themed homes: the theme's achievement is recorded and the theme applied.
        if (name == "home-navy") { prefs.SetInt("CRACK_200", 0); prefs.SetString("Theme", "Navy"); }
        if (name == "home-maroon") { prefs.SetInt("CRACK_25", 0); prefs.SetString("Theme", "Maroon"); }
        // The whole screen, wider than the canvas: the bars beside it continue the theme's background.
        if (name == "fullscreen-1920x1080") { prefs.SetInt("CRACK_1000", 0); prefs.SetString("Theme", "Dark Side"); }
        // A player of two months: figures, unlocked themes and a history behind the charts.
        if (name is "records" or "records-navy" or "records-dark" or "records-maroon" or "achievements" or "achievements-maroon" or "achievements-dark")
            RichPlayer.Seed(scene.Services, data);
        if (name is "records-dark" or "achievements-dark") { prefs.SetInt("CRACK_1000", 0); prefs.SetString("Theme", "Dark Side"); }
        if (name == "records-navy") prefs.SetString("Theme", "Navy");
        if (name is "achievements-maroon" or "records-maroon") prefs.SetString("Theme", "Maroon");
        // A month of dailies, some late, and today's hunt part-way.
        if (name is "daily-home" or "daily-days" or "daily-days-laptop" or "records" or "records-navy") DailyPlayer.Seed(data, today: name == "daily-home");
        if (name == "daily-hunt-dark") { prefs.SetInt("CRACK_1000", 0); prefs.SetString("Theme", "Dark Side"); }
        nodes.managers.AddBehaviour(new ScriptedPlayer(script(nodes)));
    });
    Console.WriteLine($"{name}: exit {code}");
    if (code != 0) failures++;
    Directory.Delete(data, true);
}
return failures;

static IEnumerable<Co> Play(GameSceneNodes n, ScriptedPlayer p, Node button)
{
    yield return 4f;
    yield return p.Tap(button);
    // The slogan overlay and the board's entrance.
    yield return 3.5f;
}

// The keyboard's focus ring: the first key shows it on the play button, the next moves it down.
static IEnumerable<Co> Keys(ScriptedPlayer p, params EngineKey[] keys)
{
    yield return 4f;
    foreach (var key in keys)
    {
        yield return p.Key(key);
        yield return 0.3f;
    }
}

static IEnumerable<Co> HalfBuilt(GameSceneNodes n, ScriptedPlayer p)
{
    foreach (var step in Play(n, p, n.classicButton)) yield return step;
    string solution = QuestionManager.instance.refindTheString();
    foreach (char c in solution[..(solution.Length / 2)])
    {
        yield return p.Tap(Tile(n, c));
        yield return 0.3f;
    }
}

static IEnumerable<Co> Solved(GameSceneNodes n, ScriptedPlayer p)
{
    foreach (var step in Play(n, p, n.classicButton)) yield return step;
    foreach (char c in QuestionManager.instance.refindTheString())
    {
        yield return p.Tap(Tile(n, c));
        yield return 0.3f;
    }
}

// The finished panel with another way laid out under the count.
static IEnumerable<Co> AnotherWay(GameSceneNodes n, ScriptedPlayer p)
{
    foreach (var step in Solved(n, p)) yield return step;
    yield return 3f;
    yield return p.Tap(n.anotherWayButton);
    yield return 1f;
}

static IEnumerable<Co> Timed(GameSceneNodes n, ScriptedPlayer p)
{
    foreach (var step in Play(n, p, n.timerButton)) yield return step;
    foreach (char c in QuestionManager.instance.refindTheString())
    {
        yield return p.Tap(Tile(n, c));
        yield return 0.3f;
    }
    yield return 1.5f;
    string next = QuestionManager.instance.refindTheString();
    yield return p.Tap(Tile(n, next[0]));
}

// The 25th solve unlocks the first theme; its pop-up comes 1.5 s later.
static IEnumerable<Co> Unlock(GameSceneNodes n, ScriptedPlayer p)
{
    p.Scene.Services.Preferences.SetInt("Score", 24);
    foreach (var step in Solved(n, p)) yield return step;
    yield return 3f;
}

// The theme screen paged to a theme not yet earned.
static IEnumerable<Co> LockedPage(GameSceneNodes n, ScriptedPlayer p)
{
    foreach (var step in Play(n, p, n.themeButton)) yield return step;
    yield return p.Tap(n.dotParent.GetChild(5).GetChild(0));
    yield return 1.5f;
}

// Settings with the sound switched off and the music left on.
static IEnumerable<Co> SoundOff(GameSceneNodes n, ScriptedPlayer p)
{
    foreach (var step in Play(n, p, n.settingsButton)) yield return step;
    yield return p.Tap(n.soundButton);
    yield return 1f;
}

// Three solves, then the clock is wound down so the game ends within the shot.
static IEnumerable<Co> TimedToTheEnd(GameSceneNodes n, ScriptedPlayer p)
{
    foreach (var step in Play(n, p, n.timerButton)) yield return step;
    for (int solve = 0; solve < 3; solve++)
        foreach (var step in SolveTimed(n, p)) yield return step;
    Quorvel.Game.Flow.TimerManagerScript.instance.totalTime = 1f;
}

// The solution tapped tile by tile, and the wait for the next target.
static IEnumerable<Co> SolveTimed(GameSceneNodes n, ScriptedPlayer p)
{
    foreach (char c in QuestionManager.instance.refindTheString())
    {
        yield return p.Tap(Tile(n, c));
        yield return 0.3f;
    }
    yield return 1.5f;
}

// Down the list to the timed achievements.
static IEnumerable<Co> Scrolled(GameSceneNodes n, ScriptedPlayer p)
{
    foreach (var step in Play(n, p, n.achievementButton)) yield return step;
    n.achievementList.GetBehaviour<Quorvel.Game.Records.ScrollList>()!.ScrollTo(10);
    yield return 0.5f;
}

// A timed game with a skip, played until the clock runs out, then its review.
static IEnumerable<Co> Reviewed(GameSceneNodes n, ScriptedPlayer p)
{
    foreach (var step in Play(n, p, n.timerButton)) yield return step;
    for (int solve = 0; solve < 4; solve++)
        foreach (var step in SolveTimed(n, p)) yield return step;
    yield return 10.5f;
    yield return p.Tap(n.skipButton);
    yield return 3f;
    foreach (var step in SolveTimed(n, p)) yield return step;
    Quorvel.Game.Flow.TimerManagerScript.instance.totalTime = 1f;
    yield return 4f;
    yield return p.Tap(n.gameOverReviewButton);
    yield return 1.5f;
}

// Today's daily on the board, its clock running, half built.
static IEnumerable<Co> DailyBoard(GameSceneNodes n, ScriptedPlayer p)
{
    foreach (var step in Play(n, p, n.daily.homeEntry)) yield return step;
    yield return p.Tap(n.daily.todayPlayButton);
    yield return 3.5f;
    string solution = QuestionManager.instance.refindTheString();
    foreach (var step in TapOut(n, p, solution[..(solution.Length / 2)])) yield return step;
    yield return 6f;
}

// Today's daily solved, then a second way found after "Keep looking".
static IEnumerable<Co> Hunted(GameSceneNodes n, ScriptedPlayer p)
{
    foreach (var step in Play(n, p, n.daily.homeEntry)) yield return step;
    yield return p.Tap(n.daily.todayPlayButton);
    yield return 3.5f;
    foreach (var step in TapOut(n, p, QuestionManager.instance.refindTheString())) yield return step;
    yield return 3f;
    yield return p.Tap(n.daily.keepLookingButton);
    yield return 3f;
    var hunt = Quorvel.Game.DailyScreen.DailyBoard.instance.Hunt!;
    foreach (var step in TapOut(n, p, hunt.Ways.First(w => !hunt.State.Holds(w.Key)).Text)) yield return step;
    yield return 3f;
}

// The share's note, held on screen until the shot is taken, and its picture copied beside the shots.
static IEnumerable<Co> SharedHunt(GameSceneNodes n, ScriptedPlayer p, string folder)
{
    foreach (var step in Hunted(n, p)) yield return step;
    string note = "";
    Quorvel.Game.Services.ShareManagerScript.instance.Finished += (message, _) => note = message;
    yield return p.Tap(n.finishShareButton);
    yield return 1f;
    var shares = Path.Combine(p.Scene.Services.DataDirectory, Quorvel.Game.Services.ShareManagerScript.SharesFolder);
    if (Directory.Exists(shares) && Directory.GetFiles(shares, "*.png").FirstOrDefault() is { } picture)
        File.Copy(picture, Path.Combine(folder, "daily-share-card.png"), overwrite: true);
    // The note would fade after two seconds; the shot is taken later, so it is held up.
    var toast = n.managers.GetBehaviour<Quorvel.Game.Presentation.ShareToast>()!.toast;
    yield return 3f;
    while (true)
    {
        toast.SetActive(true);
        toast.Group!.Alpha = 1;
        yield return Co.SingleFrame;
    }
}

static IEnumerable<Co> OwnPuzzle(GameSceneNodes n, ScriptedPlayer p)
{
    foreach (var step in Play(n, p, n.daily.homeEntry)) yield return step;
    yield return p.Tap(n.daily.ownPuzzleButton);
    yield return 1f;
    yield return p.Type("1234-10");
    yield return 0.3f;
    yield return p.Tap(n.daily.ownWaysButton);
    yield return 1f;
}

static IEnumerable<Co> TapOut(GameSceneNodes n, ScriptedPlayer p, string way)
{
    foreach (char c in way)
    {
        yield return p.Tap(Tile(n, c));
        yield return 0.3f;
    }
}

static Node Tile(GameSceneNodes n, char c) => char.IsDigit(c)
    ? n.NumberTray.Children.First(t => t.Name == "Number_" + c && t.Tag == "ButtonNumber")
    : n.OperatorTray.FindChild("Operator_" + c)!;
