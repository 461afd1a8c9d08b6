using Korvalind.Engine.Tweening;

namespace Korvalind.Engine.Tests.Tweening;

/// <summary>A plain float to tween through a getter and a setter.</summary>
internal sealed class Box
{
    public float Value;

    public Tween TweenTo(float to, float duration) => Tweens.To(() => Value, v => Value = v, to, duration);
}
