using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.Shell.Economy;

/// <summary>
/// The daily bonus's "done for today" sign: it stands in the collect button's place whenever that button is hidden
/// (today's card is claimed), popping up as the button goes, so a child sees the claim is over and how to leave.
/// </summary>
public sealed class DailyBonusDoneSign : Component
{
    public GameObject? collectButton;
    public GameObject? sign;

    private bool _shown;

    protected override void OnEnable() => Show(Wanted, pop: false);

    protected override void Update()
    {
        if (Wanted != _shown) Show(Wanted, pop: true);
    }

    private bool Wanted => collectButton is not null && !collectButton.ActiveSelf;

    private void Show(bool shown, bool pop)
    {
        _shown = shown;
        if (sign is null) return;
        sign.SetActive(shown);
        if (!shown || !pop) return;
        // Unscaled time: the popup works while the game is paused.
        sign.Transform.LocalScale = new Vector3(0.3f);
        sign.Transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetUnscaled();
    }
}
