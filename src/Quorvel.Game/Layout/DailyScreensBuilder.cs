/*
 * Builds the nodes of the daily puzzle and the own puzzle, and hands them back as one DailyNodes
 * record. Build makes the record and passes it to one helper per place in the scene, and each
 * helper parents its nodes there and stores the ones that are needed later. Two helpers add whole
 * screens under the root, while the others hang extra parts on panels that earlier builders made,
 * so those builders must have run first. The ways card, the clock, the hunt and the share layout
 * are switched off once built, and have to be activated before they show. Positions are offsets
 * from the parent's centre, with y growing upwards.
 */
using Quorvel.Engine.Scene;
using Quorvel.Game.Common;

namespace Quorvel.Game.Layout;

/// <summary>
/// The daily puzzle and the player's own puzzle: home's entry (after home's other children), the
/// daily screen and the own-puzzle screen (built like the records screens: "Content" holds the
/// "Heading", the "Body" and the "CloseButton"), the code chip and the clock at the foot of the
/// game screen, the hunt on the finished panel and a daily layout on the share card. Every node is
/// added after the children already there, so nothing that is addressed by place moves. Texts
/// stand on "HintTextBg" cards in the "ExpactedAnswer" role, as the records do.
/// </summary>
internal static class DailyScreensBuilder
{
    /// <summary>
    /// Fills the grid exactly, six columns by five rows. A sixth row would be centred at 290 - 5 *
    /// 140 = -410 in the grid and run into the own-puzzle button below. The caption "The last 30
    /// days" is a separate literal and has to change with this number.
    /// </summary>
    public const int PastDays = 30;
    /// <summary>
    /// Sizes both the hunt's slots and the share card's marks, so the two stay equal in number.
    /// Both places are full at 15: five rows of three slots, and one row of marks.
    /// </summary>
    public const int HuntSlots = 15;
    /// <summary>
    /// Gives four rows of three in the ways card. A fifth row would be centred at 100 - 4 * 80 =
    /// -220, right on the card's bottom edge.
    /// </summary>
    public const int WayLines = 12;
    public const float FootY = -860;

    /// <summary>
    /// Needs the home, game and finished panels, the share card and finishPanelTodayCount to be set
    /// in nodes already, which is why GameSceneBuilder calls it last. The caller assigns
    /// nodes.daily from the result, so helpers must use d and not nodes.daily.
    /// </summary>
    public static DailyNodes Build(NodeKit kit, Node root, GameSceneNodes nodes)
    {
        var d = new DailyNodes();
        HomeEntry(kit, nodes.homePanel, d);
        DailyScreen(kit, root, nodes, d);
        OwnScreen(kit, root, nodes, d);
        GameFoot(kit, nodes.gamePanel, d);
        Hunt(kit, nodes.gameFinishPanel, d);
        // The today count is a direct child of the finished panel's "Result" box, so its parent is
        // that whole box. Wrapping the count in another node would make this pick up the wrapper
        // instead.
        d.finishResult = nodes.finishPanelTodayCount.Parent!;
        ShareLayout(kit, nodes.shareCard, d);
        return d;
    }

    static void HomeEntry(NodeKit kit, Node home, DailyNodes d)
    {
        var entry = kit.Button(home, "DailyButton", ColourRoles.HintTextBg, 0, -545, 700, 150, 75);
        kit.Icon(entry, "Icon", ColourRoles.ExpactedAnswer, "calendar-star", -270, 0, 84);
        // Centred at 50 and 520 wide, so left-aligned text starts at 50 - 260 = -210, just clear
        // of the icon, which ends at -270 + 42 = -228. The state line below uses the same x and
        // width to line up.
        d.homeEntryTitle = kit.Label(entry, "Title", ColourRoles.ExpactedAnswer, "Daily puzzle", 50, 28, 520, 60, 50, align: TextAlign.Left);
        d.homeEntryState = kit.Label(entry, "State", ColourRoles.ExpactedAnswer, "", 50, -32, 520, 50, 40, FontWeight.ExtraBold, TextAlign.Left);
        d.homeEntry = entry;
    }

    static void DailyScreen(NodeKit kit, Node root, GameSceneNodes nodes, DailyNodes d)
    {
        var panel = RecordsScreenBuilder.Screen(kit, root, nodes, "DailyPanel", "Daily puzzle", out var body);
        d.dailyPanel = panel;
        // The close button is made by Screen and looked up by panel, so this can only follow the
        // call above.
        d.dailyCloseButton = nodes.Screen(panel).CloseButton;

        var today = kit.Shape(body, "Today", ColourRoles.HintTextBg, 0, 520, 1000, 380, 40);
        d.todayDate = kit.Label(today, "Date", ColourRoles.ExpactedAnswer, "", 0, 145, 940, 64, 52);
        d.todayState = kit.Label(today, "State", ColourRoles.ExpactedAnswer, "", 0, 85, 940, 52, 42, FontWeight.ExtraBold);
        d.todayWays = kit.Label(today, "Ways", ColourRoles.ExpactedAnswer, "", 0, 30, 940, 50, 40, FontWeight.ExtraBold);
        d.todayStreak = kit.Label(today, "Streak", ColourRoles.ExpactedAnswer, "", 0, -25, 940, 50, 40, FontWeight.ExtraBold);
        d.todayPlayButton = kit.PillButton(today, "Play", ColourRoles.ButtonOprator, ColourRoles.Text, "Play today", "play", 0, -122, 480, 110, 50);

        kit.Label(body, "PastCaption", ColourRoles.ExpactedAnswer, "The last 30 days", 0, 270, 1000, 60, 44);
        var grid = NodeKit.Box(body, "PastDays", 0, -120, 1020, 700);
        var days = new Node[PastDays];
        for (int i = 0; i < PastDays; i++)
        {
            // Fills row by row from the top left: i = 8 gives row 1, column 2, so x = -425 + 340 =
            // -85 and y = 290 - 140 = 150. The last, i = 29, lands bottom right at (425, -270).
            int row = i / 6, column = i % 6;
            var day = kit.Button(grid, "Day" + i, ColourRoles.HintTextBg, -425 + column * 170, 290 - row * 140, 158, 126, 26);
            kit.Label(day, "Day", ColourRoles.ExpactedAnswer, "", 0, 24, 150, 54, 40);
            kit.Label(day, "Mark", ColourRoles.ExpactedAnswer, "", 0, -30, 150, 46, 38, FontWeight.ExtraBold);
            days[i] = day;
        }
        d.pastDays = days;
        d.ownPuzzleButton = kit.PillButton(body, "OwnPuzzle", ColourRoles.ButtonNumber, ColourRoles.Text, "Your own puzzle", null, 0, -615, 560, 110, 48);
    }

    static void OwnScreen(NodeKit kit, Node root, GameSceneNodes nodes, DailyNodes d)
    {
        var panel = RecordsScreenBuilder.Screen(kit, root, nodes, "OwnPuzzlePanel", "Your own puzzle", out var body);
        d.ownPanel = panel;
        d.ownCloseButton = nodes.Screen(panel).CloseButton;

        var entry = NodeKit.Box(body, "Entry", 0, 575, 1000, 150);
        var fields = new Node[5];
        for (int i = 0; i < 4; i++)
        {
            // Steps of 140 with boxes 124 wide leave gaps of 16, with centres at -420, -280, -140
            // and 0.
            fields[i] = kit.Shape(entry, "Number" + i, ColourRoles.HintTextBg, -420 + i * 140, 0, 124, 150, 28);
            kit.Label(fields[i], "Value", ColourRoles.ExpactedAnswer, "", 0, 0, 124, 150, 84);
        }
        kit.Label(entry, "Makes", ColourRoles.ExpactedAnswer, "make", 110, 0, 130, 150, 40, FontWeight.ExtraBold);
        // The target takes index 4, after the four numbers, and has a "Value" child like theirs,
        // so code can treat all five fields alike.
        fields[4] = kit.Shape(entry, "Target", ColourRoles.HintTextBg, 340, 0, 300, 150, 28);
        kit.Label(fields[4], "Value", ColourRoles.ExpactedAnswer, "", 0, 0, 300, 150, 84);
        d.ownFields = fields;
        var statusCard = kit.Shape(body, "StatusCard", ColourRoles.HintTextBg, 0, 425, 1000, 90, 30);
        d.ownStatus = kit.Label(statusCard, "Status", ColourRoles.ExpactedAnswer, "", 0, 0, 980, 60, 38, FontWeight.ExtraBold);

        var keypad = NodeKit.Box(body, "Keypad", 0, 150, 1000, 360);
        // Listed in reading order for four columns, so "Back", "0" and "Clear" form the right-hand
        // column. ownKeys keeps this order: index 0 is "Key1", index 3 "KeyBack" and index 7
        // "Key0". An index is therefore not its digit, and the node name tells the keys apart.
        string[] keys = ["1", "2", "3", "Back", "4", "5", "6", "0", "7", "8", "9", "Clear"];
        var made = new Node[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Integer division picks the row before the multiplication: i = 7 ("0") gives x = -360
            // + 3 * 240 = 360 and y = 125 - 1 * 125 = 0.
            float x = -360 + i % 4 * 240, y = 125 - i / 4 * 125;
            var key = keys[i];
            made[i] = key == "Back"
                ? kit.RoundButton(keypad, "KeyBack", ColourRoles.MoreButton, ColourRoles.Text, "backspace", x, y, 110)
                : key == "Clear"
                    ? kit.PillButton(keypad, "KeyClear", ColourRoles.MoreButton, ColourRoles.Text, "Clear", null, x, y, 220, 110, 44)
                    : kit.PillButton(keypad, "Key" + key, ColourRoles.ButtonNumber, ColourRoles.Text, key, null, x, y, 220, 110, 60);
        }
        d.ownKeys = made;

        var actions = NodeKit.Box(body, "Actions", 0, -110, 1000, 110);
        d.ownPlayButton = kit.PillButton(actions, "Play", ColourRoles.ButtonOprator, ColourRoles.Text, "Play", "play", -330, 0, 300, 110, 48);
        d.ownWaysButton = kit.PillButton(actions, "Ways", ColourRoles.ButtonNumber, ColourRoles.Text, "Show ways", "eye", 20, 0, 360, 110, 44);
        d.ownCopyButton = kit.PillButton(actions, "Copy", ColourRoles.MoreButton, ColourRoles.Text, "Copy", "copy", 365, 0, 270, 110, 44);

        var ways = kit.Shape(body, "WaysCard", ColourRoles.HintTextBg, 0, -425, 1000, 440, 40);
        d.ownWaysCard = ways;
        d.ownWaysCaption = kit.Label(ways, "Caption", ColourRoles.ExpactedAnswer, "", 0, 175, 940, 56, 42);
        var lines = new Node[WayLines];
        // Three to a row: i = 7 gives column 1, row 2, so x = 0 and y = 100 - 160 = -60.
        for (int i = 0; i < WayLines; i++)
            lines[i] = kit.Label(ways, "Way" + i, ColourRoles.ExpactedAnswer, "", -320 + i % 3 * 320, 100 - i / 3 * 80, 310, 60, 40, FontWeight.ExtraBold);
        d.ownWayLines = lines;
        ways.SetActive(false);
    }

    static void GameFoot(NodeKit kit, Node game, DailyNodes d)
    {
        // The chip spans 110 to 490 and the clock -460 to -200, so both fit on one line at FootY.
        // Only the clock is hidden here.
        d.codeChip = kit.Button(game, "PuzzleCode", ColourRoles.HintTextBg, 300, FootY, 380, 96, 48);
        kit.Icon(d.codeChip, "Icon", ColourRoles.ExpactedAnswer, "copy", -140, 0, 48);
        d.codeChipLabel = kit.Label(d.codeChip, "Label", ColourRoles.ExpactedAnswer, "", 30, 0, 290, 80, 44);
        d.clock = kit.Shape(game, "DailyClock", ColourRoles.HintTextBg, -330, FootY, 260, 96, 48);
        kit.Icon(d.clock, "Icon", ColourRoles.ExpactedAnswer, "timer", -80, 0, 48);
        d.clockLabel = kit.Label(d.clock, "Label", ColourRoles.ExpactedAnswer, "0:00", 30, 0, 170, 80, 44);
        d.clock.SetActive(false);
    }

    static void Hunt(NodeKit kit, Node finish, DailyNodes d)
    {
        // Becomes child 4 of the finished panel, leaving children 0 to 3 where other code expects
        // them. The keep-looking button inside depends on this y: -460 - 310 = -770 is the bottom
        // bar's height, so moving the box means adjusting the button as well.
        var hunt = NodeKit.Box(finish, "DailyHunt", 0, -460, GameScene.CanvasWidth, 440);
        hunt.AddGroup();
        d.hunt = hunt;
        d.huntCaption = kit.Label(hunt, "Caption", ColourRoles.ExpactedAnswer, "", -220, 185, 560, 70, 46, align: TextAlign.Left);
        d.revealButton = kit.PillButton(hunt, "ShowTheRest", ColourRoles.ButtonNumber, ColourRoles.Text, "Show the rest", "eye", 300, 185, 400, 90, 40);
        var slots = new Node[HuntSlots];
        for (int i = 0; i < HuntSlots; i++)
        {
            // The last row is centred at 100 - 4 * 72 = -188 and ends at -219, one unit inside the
            // box's lower edge at -220.
            slots[i] = kit.Shape(hunt, "Slot" + i, ColourRoles.HintTextBg, -345 + i % 3 * 345, 100 - i / 3 * 72, 330, 62, 22);
            kit.Label(slots[i], "Label", ColourRoles.ExpactedAnswer, "", 0, 0, 320, 60, 38, FontWeight.ExtraBold);
        }
        d.huntSlots = slots;
        // Where the finished panel's next button stands, which the hunt hides.
        d.keepLookingButton = kit.PillButton(hunt, "KeepLooking", ColourRoles.ButtonOprator, ColourRoles.Text, "Keep looking", "arrow-right",
            0, -310, 460, 150, 52);
        hunt.SetActive(false);
    }

    static void ShareLayout(NodeKit kit, Node card, DailyNodes d)
    {
        var daily = NodeKit.Box(card, "Daily", 0, -20, ShareCardBuilder.Width, 400);
        d.shareDaily = daily;
        d.shareDailyTitle = kit.Label(daily, "Title", ColourRoles.ExpactedAnswer, "", 0, 120, 960, 80, 60);
        d.shareDailyLine = kit.Label(daily, "Line", ColourRoles.TodayText, "", 0, 30, 960, 60, 44, FontWeight.ExtraBold);
        var marks = NodeKit.Box(daily, "Marks", 0, -90, 960, 60);
        // All marks are made at 0, 0 because the horizontal layout added next spreads them out.
        // With its spacing they take 15 * 52 + 14 * 12 = 948 of the box's 960, so a wider mark or
        // gap would overflow.
        for (int i = 0; i < HuntSlots; i++) kit.Shape(marks, "Mark" + i, ColourRoles.NumbersDisable, 0, 0, 52, 52, 12);
        marks.AddHorizontalLayout().Spacing = 12;
        d.shareDailyMarks = marks;
        daily.SetActive(false);
    }
}
