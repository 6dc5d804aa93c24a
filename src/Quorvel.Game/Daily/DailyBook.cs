using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Daily;

/// <summary>
/// The player's dailies for the scene: the store in the data folder, opened when the scene wakes.
/// Hooks: <c>Awake</c> registers the shared instance and opens the store.
/// </summary>
public sealed class DailyBook : Behaviour
{
    public static DailyBook instance => Shared<DailyBook>.Instance!;

    /// <summary>Where the dailies live; a test may hand in its own before the scene loads.</summary>
    public IAppendFile? file;

    public DailyStore store { get; private set; } = null!;

    /// <summary>The player's local date.</summary>
    public DateOnly Today => DateOnly.FromDateTime(Services.SystemClock.Now);

    protected override void Awake()
    {
        Shared<DailyBook>.Register(this);
        file ??= new AppendFile(Path.Combine(Services.DataDirectory, DailyStore.FileName));
        store = DailyStore.Open(file, Services.Log, Services.Saves);
    }
}
