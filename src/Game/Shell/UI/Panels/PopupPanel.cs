using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.UI.Tweening;

namespace Korvalind.Game.Shell.UI.Panels;

/// <summary>
/// Opens a screen: springs the panel to its scale, fades in a dark background layer behind it, then fades in its
/// inner groups, all on unscaled time. Popups that carry a layer share one through the panel registry, so two
/// open popups never stack two dark layers.
/// </summary>
public sealed class PopupPanel : Component
{
    private const float CloseSeconds = 0.2f;

    /// <summary>The dark background layer of this popup, or none.</summary>
    public CanvasGroup? fade;

    public bool removeFadeOnDisable;

    /// <summary>The popup manages its own layer and never shares it through the registry.</summary>
    public bool persistentFade;

    /// <summary>Unscaled seconds.</summary>
    public float scaleDuration = 0.65f;

    /// <summary>Unscaled seconds.</summary>
    public float bgFadeDuration = 0.65f;

    public GameEvent onStartOpenEvent = new();
    public GameEvent onOpenEvent = new();
    public GameEvent onCloseEvent = new();

    /// <summary>Unscaled seconds.</summary>
    public float fadeInCanvasGroupDuration = 0.3f;

    public bool disableInteractibleBeforeFade = true;
    public List<CanvasGroup> fadeInCanvasGroups = [];
    public Vector3 initialScale;

    protected override void Awake() => initialScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        foreach (var group in fadeInCanvasGroups)
        {
            group.Alpha = 0f;
            group.Interactable = !disableInteractibleBeforeFade;
        }
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(initialScale, scaleDuration).SetEase(EaseType.spring).SetUnscaled().OnComplete(Opened);
        if (fade is not null) ShowFade(fade);
        onStartOpenEvent.Invoke();
    }

    private void Opened()
    {
        onOpenEvent.Invoke();
        foreach (var group in fadeInCanvasGroups)
        {
            if (!group) continue;
            group.Interactable = true;
            Tweens.Kill(group);
            group.TweenAlpha(1f, fadeInCanvasGroupDuration).SetUnscaled();
        }
    }

    private void ShowFade(CanvasGroup layer)
    {
        if (PanelsController.instance is { } registry && !persistentFade)
        {
            // The popup that opened first already shows the shared layer.
            if (registry.AnyOtherPopupEnabled(this)) return;
            registry.SetActiveFade(layer);
        }
        layer.BlocksRaycasts = true;
        layer.TweenAlpha(1f, bgFadeDuration).SetEase(EaseType.easeInOutQuad).SetUnscaled();
    }

    protected override void OnDisable()
    {
        Tweens.Kill(GameObject);
        if (fade is not null && removeFadeOnDisable) ClearFade();
        onCloseEvent.Invoke();
    }

    private void ClearFade()
    {
        var layer = fade;
        if (PanelsController.instance is { } registry && !persistentFade)
        {
            // Another popup still needs the shared layer.
            if (registry.AnyOtherPopupEnabled(this)) return;
            layer = registry.GetActiveFade() ?? layer;
        }
        if (!layer.Exists()) return;
        Tweens.Kill(layer);
        layer.Alpha = 0f;
        layer.BlocksRaycasts = false;
    }

    /// <summary>Shrinks the popup away over 0.2 s of game time, then deactivates it at full scale.</summary>
    public void CloseWithScale() =>
        Transform.TweenScale(Vector3.Zero, CloseSeconds).OnComplete(() =>
        {
            GameObject.SetActive(false);
            Transform.LocalScale = Vector3.One;
        });

    public bool HasFade() => fade is not null;

    public bool HasPersistentFade() => persistentFade;
}
