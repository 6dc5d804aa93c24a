using Quorvel.Engine.Scene;

namespace Quorvel.Game.Layout;

/// <summary>A count with its icon, which the entrances pop in one after the other.</summary>
public sealed record CounterParts(Node Icon, Node Count);

/// <summary>The two cards a panel brings up from the bottom; the upper one sits right on the lower one.</summary>
public sealed record CardPair(Node Upper, Node Lower);

/// <summary>A screen over home (records, achievements, the run review): what its transitions move.</summary>
public sealed record ScreenParts(Node Content, Node Heading, Node Body, Node CloseButton);

/// <summary>A scrolling list window: the rows' holder, the scroll bar's track and its thumb, and the row it clones, if any.</summary>
public sealed record ListParts(Node Rows, Node Track, Node Thumb, Node? RowTemplate = null);

/// <summary>What bounces in on the settings panel, in order (heading, sound, music, share, how to play), and the bottom bar.</summary>
public sealed record SettingsParts(IReadOnlyList<Node> Controls, Node Bar);

/// <summary>The slogan on the slogan overlay.</summary>
public sealed record OverlayParts(Node Slogan);

/// <summary>
/// The theme screen: the content a page previews its theme on, the action button's two faces
/// (the labelled button and the applied marker) and the page dots in catalogue order.
/// </summary>
public sealed record ThemeScreenParts(Node Content, Node ApplyButton, Node AppliedMarker, IReadOnlyList<PageDot> Dots);

/// <summary>The information card (what the theme is painted on), its two cards, and the namesake's name and anecdote.</summary>
public sealed record InfoCardParts(Node Card, CardPair Cards, Node Name, Node About);

/// <summary>The pop-up's holder (what the unlocked theme is painted on), its card and the close bar.</summary>
public sealed record PopUpParts(Node Holder, Node Card, Node Bar);

/// <summary>The small line and the big line of the tutorial's captions.</summary>
public sealed record TutorialCaptions(Node SmallLine, Node BigLine);

/// <summary>The hint button's face (its icon and label) and the count badge beside it.</summary>
public sealed record HintButtonParts(Node Face, Node Count);

/// <summary>
/// The classic finished panel: the upper sheet with the solved badge, the lower sheet with the
/// result box (the two counts with their icons, the divider and the heading), and the bottom bar.
/// </summary>
public sealed record FinishPanelParts(Node Top, Node SolvedBadge, Node Bottom, Node Result,
    CounterParts Today, CounterParts Total, Node Divider, Node Heading, Node Bar);

/// <summary>The game-over panel's best and average scores, each a caption and a box, and the crown between them.</summary>
public sealed record GameOverScores(Node BestCaption, Node Best, Node AverageCaption, Node Average, Node Crown);

/// <summary>A theme page dot: its tap area and the inner fill that marks an unlocked theme.</summary>
public sealed record PageDot(Node Dot, Node Tap, Node Inner);
