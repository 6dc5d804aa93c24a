using System.Text.Json.Serialization;

namespace Quorvel.Game.Daily;

/// <summary>A way found in a daily's hunt: its key (the same for the same way) and the player's own expression.</summary>
public sealed record FoundWay(string Key, string Text);

/// <summary>
/// What the player did with one date's daily. <see cref="Late"/>: first solved on a later date
/// than its own, so it does not count for the streak. <see cref="Revealed"/>: the rest of its ways
/// were shown and the hunt is over.
/// </summary>
public sealed record DailyDay(DateOnly Day, bool Solved, bool Late, double Seconds, bool Hint, FoundWay[] Ways, bool Revealed, int WayCount)
{
    public static DailyDay Fresh(DateOnly day, int wayCount) => new(day, false, false, 0, false, [], false, wayCount);

    [JsonIgnore]
    public bool Started => Solved || Hint || Seconds > 0;

    /// <summary>Every way found, or the rest shown: nothing left to look for.</summary>
    [JsonIgnore]
    public bool HuntOver => Revealed || (WayCount > 0 && Ways.Length >= WayCount);

    public bool Holds(string key) => Ways.Any(w => w.Key == key);
}

[JsonSerializable(typeof(DailyDay))]
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class DailyJson : JsonSerializerContext;
