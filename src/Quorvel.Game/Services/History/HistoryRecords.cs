using System.Text.Json.Serialization;

namespace Quorvel.Game.Services.History;

/// <summary>One line of the player's history.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(SolveRecord), "solve")]
[JsonDerivedType(typeof(TimedGameRecord), "game")]
[JsonDerivedType(typeof(DayRecord), "day")]
public abstract record HistoryRecord;

/// <summary>A solved puzzle: when, in which mode ("classic" or "timed"), the target, the player's expression, how long it took.</summary>
public sealed record SolveRecord(DateTime At, string Mode, int Target, string Expression, double Seconds, bool Hint) : HistoryRecord
{
    public DateOnly Day => DateOnly.FromDateTime(At);
}

/// <summary>A finished timed game: its score, the seconds each solved target took, and the targets skipped.</summary>
public sealed record TimedGameRecord(DateTime At, int Score, double[] Times, int[] Skips) : HistoryRecord
{
    public DateOnly Day => DateOnly.FromDateTime(At);
}

/// <summary>
/// What is left of a day's detail once it is folded: the counts and the timed scores' best and sum.
/// <see cref="Solves"/> counts both modes and <see cref="TimedSolves"/> the timed ones among them; days
/// folded before the split was kept read as all classic.
/// </summary>
public sealed record DayRecord(DateOnly Day, int Solves, int Hints, int Games, int BestScore, int ScoreSum, int TimedSolves = 0) : HistoryRecord
{
    public int ClassicSolves => Solves - TimedSolves;
}

[JsonSerializable(typeof(HistoryRecord))]
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class HistoryJson : JsonSerializerContext;
