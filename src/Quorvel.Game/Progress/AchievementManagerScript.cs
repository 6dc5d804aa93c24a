using Quorvel.Engine.Behaviours;

namespace Quorvel.Game.Progress;

/// <summary>
/// Achievements. So far the game flow's calls arrive here and nothing is recorded yet; the
/// checks, records and pop-up queue come with the progress work.
/// Hooks: <c>Awake</c> registers the shared instance.
/// </summary>
public sealed class AchievementManagerScript : Behaviour
{
    public static AchievementManagerScript instance => Shared<AchievementManagerScript>.Instance!;

    protected override void Awake() => Shared<AchievementManagerScript>.Register(this);

    public void gameFinishedAchievementCheck(bool hintUsed, bool isGiveUp, string equationString) =>
        Services.Log.Info($"Achievement check: hint {hintUsed}, give up {isGiveUp}, {equationString}");

    public void timerModeAchievementCheck(int score) => Services.Log.Info($"Timed achievement check: {score}");

    /// <summary>The banner's message and theme name; an empty message when no theme is within reach.</summary>
    public (string Message, string ThemeName) showingAchievementInClassic() => ("", "");
}
