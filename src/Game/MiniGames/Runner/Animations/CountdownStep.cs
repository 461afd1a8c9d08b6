using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;

namespace Korvalind.Game.MiniGames.Runner.Animations;

/// <summary>A countdown step's look: it pops in when shown and fades away before the next one.</summary>
public sealed class CountdownStep : Component
{
    public float showFor = 0.7f;

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(0.3f);
        Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        var group = GetComponent<CanvasGroup>();
        if (group is null) return;
        group.Alpha = 1f;
        Tweens.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, 0f, 0.2f).SetDelay(showFor).SetTarget(group)
            .OnComplete(() => GameObject.SetActive(false));
    }
}
