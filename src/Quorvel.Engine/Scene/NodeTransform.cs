using System.Numerics;

namespace Quorvel.Engine.Scene;

/// <summary>A 2D frame: origin, per-axis scale and a turn about z (degrees), plus a depth offset.</summary>
public readonly record struct NodeTransform(Vector2 Origin, float Z, Vector2 Scale, float RotationDegrees)
{
    public static readonly NodeTransform Identity = new(Vector2.Zero, 0, Vector2.One, 0);

    public Vector2 Apply(Vector2 local)
    {
        var scaled = local * Scale;
        if (RotationDegrees == 0) return Origin + scaled;
        var (sin, cos) = MathF.SinCos(RotationDegrees * MathF.PI / 180f);
        return Origin + new Vector2(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos);
    }

    public Vector2 Inverse(Vector2 world)
    {
        var d = world - Origin;
        if (RotationDegrees != 0)
        {
            var (sin, cos) = MathF.SinCos(-RotationDegrees * MathF.PI / 180f);
            d = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        return new Vector2(Scale.X == 0 ? 0 : d.X / Scale.X, Scale.Y == 0 ? 0 : d.Y / Scale.Y);
    }

    /// <summary>The frame of a child whose local frame is <paramref name="child"/>.</summary>
    public NodeTransform Then(NodeTransform child) =>
        new(Apply(child.Origin), Z + child.Z, Scale * child.Scale, RotationDegrees + child.RotationDegrees);
}
