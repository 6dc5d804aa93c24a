namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Which atlas size draws text of a given pixel size. Settled text (not scaled by its nodes) gets an
/// atlas of exactly its size, so it is drawn one texel per pixel. Text whose nodes are scaled, which is
/// usually text in motion, snaps to a ladder of sizes about 9 % apart, so a bump does not rasterise
/// the font afresh every frame; its glyphs are stretched by at most about 6 %.
/// </summary>
static class AtlasSize
{
    public const int Smallest = 4;
    public const int Largest = 512;

    static readonly float LadderStep = MathF.Log(MathF.Pow(2f, 1f / 8f));

    public static int For(float pixels, bool settled)
    {
        if (!float.IsFinite(pixels) || pixels <= Smallest) return Smallest;
        if (settled || pixels < 12) return Math.Min((int)MathF.Round(pixels), Largest);
        float rung = MathF.Round(MathF.Log(pixels) / LadderStep);
        return Math.Clamp((int)MathF.Round(MathF.Exp(rung * LadderStep)), Smallest, Largest);
    }
}
