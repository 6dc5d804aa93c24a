namespace Quorvel.Game.Records;

/// <summary>Bar heights for the records charts: the tallest bar fills the area, an empty slot keeps a stub.</summary>
public static class RecordCharts
{
    /// <summary>Tall enough that a stub, too, shows hollow or solid.</summary>
    public const float Stub = 18;
    /// <summary>What a crowned chart keeps free above its tallest bar: the crown and a little air.</summary>
    public const float CrownRoom = 48;

    /// <summary>Heights for the values in <paramref name="area"/> units, each at least <see cref="Stub"/>.</summary>
    public static float[] Heights(IReadOnlyList<int> values, float area)
    {
        int max = values.Count == 0 ? 0 : values.Max();
        return values.Select(v => max <= 0 ? Stub : Math.Max(Stub, area * v / max)).ToArray();
    }

    /// <summary>The bar of the best score, the latest one when the best was reached more than once; -1 with no scores.</summary>
    public static int Best(IReadOnlyList<int> scores)
    {
        int best = -1;
        for (int i = 0; i < scores.Count; i++)
            if (best < 0 || scores[i] >= scores[best]) best = i;
        return best;
    }
}
