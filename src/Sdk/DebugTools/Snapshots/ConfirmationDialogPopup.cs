using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>A yes/no dialog: it shows a question and runs the chosen answer's action once.</summary>
public class ConfirmationDialogPopup : Component
{
    public Text? label, cancel_label, confirm_label;
    public Action? on_cancel, on_confirm;

    /// <summary>Shows the dialog with these texts; either action may be absent.</summary>
    public void Present(string label_text, string cancel_text, string confirm_text, Action? cancel, Action? confirm)
    {
        if (label is not null) label.Value = label_text;
        if (cancel_label is not null) cancel_label.Value = cancel_text;
        if (confirm_label is not null) confirm_label.Value = confirm_text;
        on_cancel = cancel;
        on_confirm = confirm;
        GameObject.SetActive(true);
    }

    public void Cancel() => Close(on_cancel);

    public void Confirm() => Close(on_confirm);

    // Both actions are forgotten first: an answer ends the presentation, so a second press does nothing.
    private void Close(Action? action)
    {
        on_cancel = on_confirm = null;
        GameObject.SetActive(false);
        action?.Invoke();
    }
}
