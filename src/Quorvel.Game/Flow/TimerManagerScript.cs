using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;
using Quorvel.Game.Common;
using Quorvel.Game.Presentation;
using Quorvel.Game.Puzzle;
using Quorvel.Game.Services;

namespace Quorvel.Game.Flow;

/// <summary>
/// Every clock of the game, advanced by the frame tick with the frame time: the timed-mode
/// countdown, the skip offer, the hint delay, the missing-number reminder and the banner's life.
/// Hooks: <c>Awake</c> registers the shared instance; <c>Update</c> runs the five clocks in that order.
/// </summary>
public sealed class TimerManagerScript : Behaviour
{
    public static TimerManagerScript instance => Shared<TimerManagerScript>.Instance!;

    public bool timerStart;
    public float totalTime;
    public bool skipShow => PlayState.instance.skipShow;
    public float questioinTime;
    public bool hintTimer;
    public float hintTime;
    public bool missingNumberbump;
    public float bumpTime;
    public bool bannerTimer;
    public float bannerTime;

    protected override void Awake() => Shared<TimerManagerScript>.Register(this);

    public void startTimer()
    {
        totalTime = Constants.totalTime;
        PlayState.instance.HideSkip();
        timerStart = true;
        questioinTime = Constants.HintTimerSec;
        TweenAnimations.instance.ClockRunningOut(GameManagerScript.instance.timerBumpBg, false);
    }

    public void stopTimer()
    {
        hintTimer = false;
        PlayState.instance.HideSkip();
        timerStart = false;
    }

    public void startHintTimer()
    {
        hintTime = Constants.HintTimerSec;
        hintTimer = true;
    }

    public void questionTimeUpdate()
    {
        questioinTime = Constants.HintTimerSec;
        PlayState.instance.HideSkip();
    }

    public void startBumpTimer()
    {
        missingNumberbump = true;
        bumpTime = Constants.bumpTimerSec;
    }

    public void startBannerTimer()
    {
        bannerTime = Constants.bannerTimerSec;
        bannerTimer = true;
    }

    /// <summary>While a clock runs the host must keep frames coming even if nothing moves on screen.</summary>
    bool AnyClockRunning => timerStart || hintTimer || missingNumberbump || bannerTimer;

    bool countedBusy;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (timerStart) Countdown(dt);
        if (hintTimer)
        {
            hintTime -= dt;
            if (hintTime < 0)
            {
                GameManagerScript.instance.showButton();
                hintTimer = false;
            }
        }
        if (missingNumberbump)
        {
            bumpTime -= dt;
            if (bumpTime < 0)
            {
                QuestionManager.instance.numberBumpChek();
                missingNumberbump = true;
                bumpTime = Constants.bumpTimerSec;
            }
        }
        if (bannerTimer)
        {
            bannerTime -= dt;
            if (bannerTime < 0)
            {
                TweenAnimations.instance.hideBanner();
                bannerTimer = false;
            }
        }
        UpdateBusy();
    }

    void Countdown(float dt)
    {
        var game = GameManagerScript.instance;
        totalTime -= dt;
        // A solve made before the clock ran out still counts: neither its last tile's flight nor
        // its short wait may lose it.
        var questions = QuestionManager.instance;
        if (totalTime < 0 && !questions.timedSolvePending && !questions.SolveLanding())
        {
            game.gamePanel.AddGroup().Interactable = false;
            game.gameOver();
            game.timerText.Text!.Value = "";
            timerStart = false;
        }
        int n = (int)Math.Round(totalTime, MidpointRounding.ToEven);
        if (timerStart)
        {
            string text = $"{Math.Max(n, 0)}s";
            var timerText = game.timerText.Text!;
            if (timerText.Value != text)
            {
                timerText.Value = text;
                if (n <= 9)
                {
                    TweenAnimations.instance.hartBitBump(game.timerText);
                    TweenAnimations.instance.hartBitBumpForBg(game.timerBumpBg);
                    TweenAnimations.instance.ClockRunningOut(game.timerBumpBg, true);
                    SoundManagerScript.instance.playTimerSound();
                }
            }
        }
        // The skip offer does not appear in the frame in which the game ends.
        if (!skipShow && timerStart)
        {
            questioinTime -= dt;
            if (questioinTime <= 0)
            {
                PlayState.instance.ShowSkip();
                game.skipButton.SetActive(true);
                if (game.skipButton.TextInChildren() is { } label)
                {
                    label.Alpha = 0;
                    label.Node.TweenTextAlpha(1, 0.2f);
                }
            }
        }
    }

    void UpdateBusy()
    {
        bool busy = AnyClockRunning;
        if (busy == countedBusy) return;
        countedBusy = busy;
        Scene.BusyRequests += busy ? 1 : -1;
    }

    protected override void OnDestroy()
    {
        if (countedBusy && Node.Scene != null) Node.Scene.BusyRequests--;
    }
}
