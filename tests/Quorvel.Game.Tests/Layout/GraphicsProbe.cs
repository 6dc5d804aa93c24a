using Quorvel.Engine.Scene;
using Quorvel.Game.Layout;
using Quorvel.Game.Themes;

namespace Quorvel.Game.Tests.Layout;

/// <summary>
/// The shapes that carry meaning, judged as drawn: chart bars against their card, the marked bar apart from
/// the others, a progress fill against its track, a switch's knob against its track, the focus ring, the
/// locked mark of the theme screen and its pages' ink from the theme they preview, and the unlock pop-up's card
/// in its theme's own ink with both its buttons on it.
/// </summary>
static class GraphicsProbe
{
    const double Needed = 3;

    public static List<string> Failures(GameSceneNodes n, Node root)
    {
        var paints = ContrastProbe.Painted(root);
        var failures = new List<string>();
        var drawn = new Dictionary<Node, (Colour Front, Colour Behind)>();
        for (int i = 0; i < paints.Count; i++)
        {
            var (node, isText, alpha) = paints[i];
            if (isText || node.Image is not { Sprite: null } image || alpha < 0.05f) continue;
            var behind = ContrastProbe.Behind(paints, i, ContrastProbe.Centre(node));
            drawn[node] = (ContrastProbe.Over(behind, image.Colour.WithAlpha(alpha)), behind);
        }
        bool Shown(Node node) => drawn.ContainsKey(node) && ContrastProbe.OnCanvas(ContrastProbe.Centre(node));
        void Apart(string what, Node node, Colour a, Colour b)
        {
            double ratio = ContrastProbe.Ratio(a, b);
            if (ratio < Needed) failures.Add($"{ContrastProbe.PathOf(node)} ({what}): {ratio:0.00}:1, #{a.ToHexRgb()} by #{b.ToHexRgb()}");
        }

        foreach (var chart in new[] { "DayChart", "ScoreChart" })
        {
            var chartNode = n.recordsPanel.FindChild("Content")!.FindChild("Body")!.FindChild(chart)!;
            var bars = chartNode.FindChild("Bars")!;
            var shown = bars.Children.Where(b => b.Height > 0 && Shown(b)).ToList();
            int markedIndex = Quorvel.Game.Records.RecordsScreenManagerScript.instance.MarkedBar(chartNode);
            var marked = markedIndex >= 0 ? bars.GetChild(markedIndex) : null;
            // What a bar shows at its middle: its hollow inside, or its fill.
            Colour Face(Node bar) => bar.FindChild("Hollow") is { } hollow && Shown(hollow) ? drawn[hollow].Front : drawn[bar].Front;
            foreach (var bar in shown)
            {
                Apart("bar on its card", bar, drawn[bar].Front, drawn[bar].Behind);
                if (bar == marked) continue;
                if (bar.FindChild("Hollow") is { } hollow && Shown(hollow)) Apart("hollow inside its outline", hollow, drawn[hollow].Front, drawn[bar].Front);
            }
            if (marked == null || !shown.Contains(marked)) continue;
            // The marked bar stands apart from every other bar by what they show, not only by its label and crown.
            foreach (var other in shown)
            {
                if (other == marked || ContrastProbe.Ratio(Face(marked), Face(other)) >= Needed) continue;
                Apart("marked bar by " + other.Name, marked, Face(marked), Face(other));
                break;
            }
        }

        foreach (var card in n.achievementList.GetChild(0).Children)
        {
            var track = card.FindChild("Track");
            if (track == null || !Shown(track) || !Shown(card)) continue;
            var fill = track.GetChild(0);
            var cardColour = drawn[card].Front;
            if (!Shown(fill)) continue;
            Apart("progress on its track", fill, drawn[fill].Front, drawn[track].Front);
            if (ContrastProbe.Ratio(drawn[track].Front, cardColour) >= ContrastProbe.Ratio(drawn[fill].Front, cardColour))
                failures.Add($"{ContrastProbe.PathOf(track)}: the empty track stands out more than the progress on it");
        }

        foreach (var button in new[] { n.soundButton, n.musicButton })
        {
            if (!Shown(button)) continue;
            var knob = button.FindChild("Switch")?.FindChild("Knob");
            if (knob == null || !Shown(knob)) failures.Add($"{ContrastProbe.PathOf(button)}: no switch drawn, it reads as a button");
            else Apart("switch knob", knob, drawn[knob].Front, drawn[knob].Behind);
        }

        var labelled = n.activeButton.GetChild(0);
        if (labelled.ActiveInHierarchy && Shown(labelled) && labelled.TextInChildren()?.Value == "Locked")
        {
            var face = labelled.FindChild("LockedFace");
            var look = face != null && Shown(face) ? face : labelled;
            if (face?.FindChild("Lock") is not { ActiveInHierarchy: true })
                failures.Add($"{ContrastProbe.PathOf(labelled)}: \"Locked\" has no lock");
            if (ContrastProbe.Ratio(drawn[look].Front, drawn[labelled].Front) < 1.5 && look.Image!.Colour.A > 0.5f)
                failures.Add($"{ContrastProbe.PathOf(labelled)}: \"Locked\" is filled like \"Apply\"");
        }

        if (root.FindChild("FocusRing") is { ActiveSelf: true } ring)
        {
            // Just outside the ring's stroke: what the ring has to stand out from.
            int index = paints.FindIndex(p => p.Node == ring);
            var centre = ContrastProbe.Centre(ring);
            var outside = new System.Numerics.Vector2(centre.X, centre.Y + ring.Height * ring.WorldScale.Y / 2 + 2);
            if (ContrastProbe.OnCanvas(outside))
                Apart("focus ring", ring, ring.Image!.OutlineColour, ContrastProbe.Behind(paints, index, outside));
        }

        // A page of the theme screen previews its theme: whatever ink stands in for a colour comes from that theme too.
        if (n.themePanel.ActiveInHierarchy && n.themePanel.Group is not { Alpha: < 0.95f })
        {
            var page = ThemeCatalogue.Entries[Quorvel.Game.ThemeScreen.ThemeScreenManagerScript.instance.currentIndex];
            var own = page.ThemeColors.Values.Append(Colour.White).Append(Colour.Black).ToList();
            foreach (var (node, isText, alpha) in paints)
                if (isText && alpha > 0.5f && node.Text is { Value.Length: > 0 } text && IsUnder(node, n.themePanel) && !own.Any(c => Same(c, text.Colour)))
                    failures.Add($"{ContrastProbe.PathOf(node)}: drawn in #{text.Colour.ToHexRgb()}, not a colour of {page.Name}");
        }

        if (n.themePopUpPanel.ActiveInHierarchy)
        {
            var card = n.popUpApplyButton.Parent!;
            var (min, max) = SceneFixture.WorldRect(card);
            var (bmin, bmax) = SceneFixture.WorldRect(n.popUpCloseButton);
            if (bmin.X < min.X || bmin.Y < min.Y || bmax.X > max.X || bmax.Y > max.Y)
                failures.Add($"{ContrastProbe.PathOf(n.popUpCloseButton)}: outside the pop-up's card");
            var theme = ThemeCatalogue.Get(n.popUpTitle.Text!.Value).ThemeColors;
            foreach (var text in new[] { n.popUpTitle, n.popUpDesc, card.FindChild("Header")! })
                if (theme.TryGetValue(text.Tag, out var own) && !Same(own, text.Text!.Colour))
                    failures.Add($"{ContrastProbe.PathOf(text)}: drawn in #{text.Text!.Colour.ToHexRgb()}, not its theme's #{own.ToHexRgb()}");
        }
        return failures;
    }

    static bool IsUnder(Node node, Node ancestor)
    {
        for (var p = node.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    static bool Same(Colour a, Colour b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.01f;
}
