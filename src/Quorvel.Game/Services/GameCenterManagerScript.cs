using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Services;

/// <summary>
/// The seam to a leaderboard and achievement service. No service is attached, so sign-in only
/// logs and scores go no further than <see cref="Reported"/>.
/// Hooks: <c>Awake</c> registers the shared instance and opens the local history;
/// <c>Start</c> signs the player in.
/// </summary>
public sealed partial class GameCenterManagerScript : Behaviour
{
    public static GameCenterManagerScript instance => Shared<GameCenterManagerScript>.Instance!;

    /// <summary>Each score handed to the leaderboard hook, with the leaderboard's identifier.</summary>
    public event Action<string, long>? Reported;

    protected override void Awake()
    {
        Shared<GameCenterManagerScript>.Register(this);
        OpenHistory();
    }

    protected override void Start()
    {
        Services.Log.Info("start called");
        authenticateUser();
    }

    public void authenticateUser() => Services.Log.Info("Sign-In Started");

    public bool isAuthenticated() => false;

    public void showGameCenter() => authenticateUser();

    public void showAchievemnetUI() => authenticateUser();

    public void updateScoreToLeaderboard(int score, string leaderBoardId) => Reported?.Invoke(leaderBoardId, score);

    public void updateScoreToLeaderboard(long score, string leaderBoardId) => Reported?.Invoke(leaderBoardId, score);
}
