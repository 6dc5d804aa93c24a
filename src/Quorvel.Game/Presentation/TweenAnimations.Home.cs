using System.Numerics;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Services;

namespace Quorvel.Game.Presentation;

// The home screen's entrance when the game starts. The home panel's children are reached by
// position: 0 "Today" and 1 "Total" (icon first, count text second), 2 the title row,
// 3 "ClassicButton", 4 "TimerButton", 5 "ButtonPanel".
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
        var title = homePanel.GetChild(2);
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
            var cover = tile.GetChild(1);
            var flight = tile.TweenLocalPosition(new Vector2(tile.LocalPosition.X, tile.LocalPosition.Y), 0.2f).From(launch);
            s.Insert(0.15f * i, flight.OnComplete(() => cover.SetActive(false)));
            s.InsertCallback(0.15f * (i + 1), () => SoundManagerScript.instance.playDragSound());
        }

        if (!Services.Preferences.HasKey(PreferenceKeys.TutorialDone)) s.AppendInterval(0.4f).AppendCallback(StartTutorial);
        s.AppendInterval(0.2f);

        float phase = s.Duration;
        var bar = homePanel.GetChild(5);
        s.Insert(phase, title.TweenLocalPosition(titleRest, 0.4f).SetEase(Ease.OutBack));
        s.Insert(phase, bar.TweenLocalPosition(bar.LocalPosition, 0.3f).From(bar.LocalPosition - new Vector3(0, bar.Height, 0)));
        s.Insert(phase, BounceAfter(homePanel.GetChild(3), 0.1f));
        s.Insert(phase, BounceAfter(homePanel.GetChild(4), 0.3f));
        for (int i = 0; i < 2; i++)
        {
            var counter = homePanel.GetChild(i);
            var icon = counter.GetChild(0);
            s.Insert(phase + 0.4f, icon.TweenScale(icon.Scale, 0.2f).From(0f).SetEase(Ease.OutBack));
            if (TextOf(counter.GetChild(1)) is { } label)
                s.Insert(phase + 0.4f, label.Node.TweenTextAlpha(label.Alpha, 0.2f).From(0).SetEase(Ease.Linear));
        }
        return s.OnComplete(() => homePanel.AddGroup().Interactable = true);
    }

    Sequence BounceAfter(Node button, float pause) =>
        Tweens.Sequence().AppendInterval(pause).Append(DefaultBounceEffectForNumbers(button)).SetEase(Ease.OutQuad);

    void StartTutorial()
    {
        if (tutorialStart == null) Services.Log.Info("No tutorial to start yet");
        else tutorialStart();
    }
}
