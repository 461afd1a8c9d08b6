using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;

namespace Korvalind.Engine.UI.Controls;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>, shows or hides <see cref="Graphic"/> and raises <see cref="OnValueChanged"/>.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public GameEvent<bool> OnValueChanged { get; set; } = new();

    public new bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            Show();
            return;
        }
        _isOn = value;
        Show();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void Show()
    {
        if (Graphic is { } g) g.Enabled = _isOn;
    }

    protected override void Start() => Show();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }
}
