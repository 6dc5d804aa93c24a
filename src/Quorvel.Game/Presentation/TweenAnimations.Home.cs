using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Layout;
using Quorvel.Game.Services;

namespace Quorvel.Game.Presentation;

// The home screen's entrance when the game starts: the counters, the title row, the classic and
// timed buttons and the bottom bar, as the builder handed them over.
public sealed partial class TweenAnimations
{
    /// <summary>Starts the how-to-play tutorial; handed over by the scene wiring, run by the entrance while it has never been finished.</summary>
    public event Action? tutorialStart;

    /// <summary>
    /// The title tiles fly up one by one, then (after the tutorial's start on a first run) the
    /// title row settles, the buttons bounce in, the bottom bar rises and the counters pop up.
    /// The home panel takes no input until it is all over.
    /// </summary>
    public Sequence HomeScreenIntroAnimation(Node homePanel)
    {
        var nodes = Nodes;
        var title = nodes.title;
        var titleRest = title.LocalPosition;
        title.LocalPosition = titleRest with { X = 0, Y = 0 };
        float height = homePanel.Height;
        Services.Log.Info($"Home panel height {height}");
        homePanel.AddGroup().Interactable = false;

        var s = Tweens.Sequence();
        var launch = new Vector2(0, -height / 2 - 100);
        for (int i = 0; i < title.ChildCount; i++)
        {
            var tile = title.GetChild(i);
            var cover = nodes.titleCovers[tile];
            var flight = tile.TweenLocalPosition(new Vector2(tile.LocalPosition.X, tile.LocalPosition.Y), 0.2f).From(launch);
            s.Insert(0.15f * i, flight.OnComplete(() => cover.SetActive(false)));
            s.InsertCallback(0.15f * (i + 1), () => SoundManagerScript.instance.playDragSound());
        }

        if (!Services.Preferences.HasKey(PreferenceKeys.TutorialDone)) s.AppendInterval(0.4f).AppendCallback(StartTutorial);
        s.AppendInterval(0.2f);

        float phase = s.Duration;
        var bar = nodes.buttonPanel;
        s.Insert(phase, title.TweenLocalPosition(titleRest, 0.4f).SetEase(Ease.OutBack));
        s.Insert(phase, bar.TweenLocalPosition(bar.LocalPosition, 0.3f).From(bar.LocalPosition - new Vector3(0, bar.Height, 0)));
        s.Insert(phase, BounceAfter(nodes.classicButton, 0.1f));
        s.Insert(phase, BounceAfter(nodes.timerButton, 0.3f));
        foreach (var counter in (ReadOnlySpan<CounterParts>)[nodes.todayAtHome, nodes.totalAtHome])
        {
            var icon = counter.Icon;
            s.Insert(phase + 0.4f, icon.TweenScale(icon.Scale, 0.2f).From(0f).SetEase(Ease.OutBack));
            if (TextOf(counter.Count) is { } label)
                s.Insert(phase + 0.4f, label.Node.TweenTextAlpha(label.Alpha, 0.2f).From(0).SetEase(Ease.Linear));
        }
        return s.OnComplete(() =>
        {
            homePanel.AddGroup().Interactable = true;
            Services.Log.Info("Home takes input");
        });
    }

    Sequence BounceAfter(Node button, float pause) =>
        Tweens.Sequence().AppendInterval(pause).Append(DefaultBounceEffectForNumbers(button)).SetEase(Ease.OutQuad);

    void StartTutorial()
    {
        if (tutorialStart == null) Services.Log.Info("No tutorial to start yet");
        else tutorialStart();
    }
}
