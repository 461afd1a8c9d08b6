using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;

namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>The name prompt of a new snapshot: its confirm button is usable only for a name that can be a folder.</summary>
public class CreateSnapshotPopup : Component
{
    /// <summary>Characters no file name may hold here, the backslash among them.</summary>
    public static readonly char[] invalid_chars = [.. Path.GetInvalidFileNameChars().Union(['\0', '/', '\\'])];

    public event Action<string>? ConfirmedEvent;
    public event Action? CanceledEvent;

    public Button? cancel_button, confirm_button;
    public InputField? input_field;
    public string input_text = "";

    private Action? _cancel, _confirm;
    private Action<string>? _changed;

    /// <summary>Not empty, not only white space, no forbidden character, and not "." or "..".</summary>
    public static bool ValidateInput(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.IndexOfAny(invalid_chars) >= 0) return false;
        return text.Trim() is not "." and not "..";
    }

    protected override void OnEnable()
    {
        _cancel ??= () =>
        {
            CanceledEvent?.Invoke();
            GameObject.SetActive(false);
        };
        _confirm ??= () =>
        {
            if (!ValidateInput(input_text)) return;
            GameObject.SetActive(false);
            ConfirmedEvent?.Invoke(input_text);
        };
        _changed ??= OnInputChanged;
        cancel_button?.OnClick.AddListener(_cancel);
        confirm_button?.OnClick.AddListener(_confirm);
        input_field?.OnValueChanged.AddListener(_changed);
        // Each opening starts empty.
        input_field?.SetTextWithoutNotify("");
        OnInputChanged("");
        input_field?.ActivateInputField();
    }

    protected override void OnDisable()
    {
        if (_cancel is not null) cancel_button?.OnClick.RemoveListener(_cancel);
        if (_confirm is not null) confirm_button?.OnClick.RemoveListener(_confirm);
        if (_changed is not null) input_field?.OnValueChanged.RemoveListener(_changed);
    }

    private void OnInputChanged(string text)
    {
        input_text = text ?? "";
        if (confirm_button is not null) confirm_button.Interactable = ValidateInput(input_text);
    }
}
