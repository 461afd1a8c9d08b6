using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.MiniGames.Match2.Hud;

/// <summary>The "+n" of combo turns: shown from nothing, it grows, floats a little and goes.</summary>
public sealed class ComboLabel : Component
{
    protected override void OnEnable()
    {
        var t = Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        Tweens.Sequence().Append(t.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack)).AppendInterval(0.7f)
            .Append(t.TweenScale(Vector3.Zero, 0.25f).SetEase(Ease.InBack))
            .OnComplete(() => GameObject.SetActive(false)).SetTarget(t);
    }
}
