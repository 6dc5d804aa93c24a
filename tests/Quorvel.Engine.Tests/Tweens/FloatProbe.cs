using Quorvel.Engine.Scene;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

/// <summary>A float property that remembers when a tween first wrote it and how often.</summary>
sealed class FloatProbe(GameScene scene, float value = 0)
{
    public float Value = value;
    public float? FirstWrite;
    public int Writes;

    public Tween<float> To(float end, float duration, Node? target = null) =>
        scene.Tweens.To(() => Value, Write, end, duration, target);

    void Write(float v)
    {
        Value = v;
        Writes++;
        FirstWrite ??= scene.Clock.Time;
    }
}
