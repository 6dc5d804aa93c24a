using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Board;

namespace Quorvel.Game.Presentation;

// The live value, the target number, the number tiles and the equation row.
public sealed partial class TweenAnimations
{
    const float TargetCornerY = -83;

    /// <summary>Shrinks and fades the value out, swaps it while invisible, and brings it back; an unchanged value does not animate.</summary>
    public Sequence numberChangeAnimation(Node parent, string number)
    {
        if (number == lastAnswer) return Tweens.Sequence();
        lastAnswer = number;

        var text = TextOf(parent);
        var s = Tweens.Sequence()
            .Insert(0, parent.TweenScale(0.9f, 0.1f))
            .InsertCallback(0.1f, () => text?.Value = number)
            .Insert(0.1f, parent.TweenScale(1f, 0.1f));
        if (text != null)
        {
            s.Insert(0, text.Node.TweenTextAlpha(0, 0.1f));
            s.Insert(0.1f, text.Node.TweenTextAlpha(1, 0.1f));
        }
        return s;
    }

    // The newest number each tile's label was given: a change still fading out writes that one, so
    // a later puzzle's numbers are never overwritten by an earlier change that finishes after them.
    readonly Dictionary<Text, int> numberFor = [];

    public Sequence numberChangeOnSet(Text textObj, int number)
    {
        var node = textObj.Node;
        numberFor[textObj] = number;
        return Tweens.Sequence()
            .Append(node.TweenTextAlpha(0, 0.1f))
            .AppendCallback(() => textObj.Value = numberFor[textObj].ToString(CultureInfo.InvariantCulture))
            .Append(node.TweenTextAlpha(1, 0.2f))
            .Join(node.TweenScale(1.1f, 0.2f))
            .Append(node.TweenScale(1f, 0.2f));
    }

    /// <summary>Shows <paramref name="number"/> on a tile's label at once, ahead of any change still fading.</summary>
    public void SetNumberNow(Text label, int number)
    {
        numberFor[label] = number;
        label.Value = number.ToString(CultureInfo.InvariantCulture);
    }

    public Sequence numberShowAnimaiton(Node objToBump)
    {
        var s = Tweens.Sequence()
            .Insert(0.2f, objToBump.TweenScale(1.05f, 0.1f))
            .Insert(0.3f, objToBump.TweenScale(1f, 0.1f));
        if (TextOf(objToBump) is { } text) s.Insert(0, text.Node.TweenTextAlpha(1, 0.2f).From(0));
        return s;
    }

    public Sequence numberChangeForAnswer(Node objToBump, int number)
    {
        objToBump.Scale = new Vector3(0.45f);
        var text = TextOf(objToBump);
        var s = Tweens.Sequence()
            .Append(objToBump.TweenScale(0.45f, 0.3f).From(0f))
            .AppendCallback(() => text?.Value = number.ToString());
        return AppendScales(s, objToBump, (0.35f, 0.15f), (0.43f, 0.15f), (0.4f, 0.2f));
    }

    /// <summary>Puts the target back to the middle of the game screen at full size.</summary>
    public void ResetTargetPlace()
    {
        var target = Nodes.staticExpactedAnswer;
        target.LocalPosition = new Vector3(0, staticExpactedAnswerPos, 0);
        target.Scale = Vector3.One;
        target.Rotation = Vector3.Zero;
        Play.TargetBackInMiddle();
    }

    /// <summary>Empties the value text and forgets it, so the next value always animates in.</summary>
    public void ClearAnswerText()
    {
        Nodes.equationAnswer.TextInChildren()!.Value = "";
        lastAnswer = "";
    }

    /// <summary>Puts a new puzzle's target in the middle, fully shrunk, and grows it in with a bounce.</summary>
    public Sequence moveToCenter(int number)
    {
        var nodes = Nodes;
        Play.TargetBackInMiddle();
        var target = nodes.staticExpactedAnswer;
        target.Scale = Vector3.Zero;
        // The centre the screen's shape chose, as for the first target and classic puzzles.
        target.LocalPosition = target.LocalPosition with { X = 0, Y = staticExpactedAnswerPos };

        var text = TextOf(target);
        var s = Tweens.Sequence()
            .AppendCallback(() => text?.Value = number.ToString())
            .Append(target.TweenScale(1.1f, 0.3f));
        return AppendScales(s, target, (0.95f, 0.15f), (1.03f, 0.15f), (1f, 0.2f));
    }

    /// <summary>Sends the target up to the left corner at 0.4 of its size, 25 units further in for each of its characters, with a brief tilt.</summary>
    public Sequence staticAnswerCenterToLeft()
    {
        var nodes = Nodes;
        var target = nodes.staticExpactedAnswer;
        float canvasWidth = nodes.gamePanel.Parent!.Width;
        int characters = TextOf(target)?.Value.Length ?? 0;
        var corner = new Vector2(-canvasWidth / 2 + 25 * (characters + 1), TargetCornerY);

        return Tweens.Sequence()
            .Insert(0, target.TweenLocalPosition(corner, 0.5f).SetEase(Ease.InOutSine))
            .Insert(0, target.TweenScale(0.4f, 0.5f))
            .Insert(0, target.TweenRotation(new Vector3(1, 1, -20), 0.25f))
            .Insert(0.25f, target.TweenRotation(new Vector3(1, 1, 0), 0.25f));
    }

    public Sequence hideDropZoneButtons() =>
        Tweens.Sequence().Append(GroupOf(DropZoneScript.instance.Node).TweenGroupAlpha(0, 0.2f));

    /// <summary>
    /// Pins a text to the left (or right) side of its parent, <paramref name="margin"/> units in.
    /// It waits for the end of the frame, so that the width it reads is the one just laid out.
    /// </summary>
    public IEnumerator<Co> UpdateWidth(Text text, bool left, float margin)
    {
        yield return Co.EndOfFrame;
        float w = text.PreferredWidth;
        var node = text.Node;
        node.LocalPosition = node.LocalPosition with { X = left ? margin + w / 2 : -w / 2 - margin };
    }
}
