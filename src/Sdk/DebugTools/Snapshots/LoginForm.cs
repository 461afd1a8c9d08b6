using System.Collections;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;
using Message = Korvalind.Sdk.DebugTools.Snapshots.GameSnapshotController.Message;

namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>
/// The QA server's login form in front of the online list. The password is read from its masked field for the
/// request alone: it is never logged, stored or shown, and both fields are emptied whenever the form opens or closes.
/// </summary>
public class LoginForm : Component
{
    /// <summary>Seconds (unscaled) the success line stays before the form hides.</summary>
    public const float HIDE_DELAY = 0.5f;

    public event Action? LoggedInEvent;

    public InputField? username_input, password_input;
    public Button? login_button;
    public Text? info_message;

    private Action<Message>? _onNotAuthenticated;
    private Action? _submit;

    protected override void OnEnable()
    {
        GameSnapshotController.NotAuthenticatedActionEvent += _onNotAuthenticated ??= m => Show(m);
        login_button?.OnClick.AddListener(_submit ??= OnSubmitForm);
        ClearForm();
    }

    protected override void OnDisable()
    {
        GameSnapshotController.NotAuthenticatedActionEvent -= _onNotAuthenticated;
        if (_submit is not null) login_button?.OnClick.RemoveListener(_submit);
        ClearForm();
    }

    private void ClearForm()
    {
        username_input?.SetTextWithoutNotify("");
        password_input?.SetTextWithoutNotify("");
        SetInfoText("", Message.Type.Info);
    }

    /// <summary>Shows the form, with the message's text in its colour when there is one.</summary>
    public void Show(Message? message = null)
    {
        GameObject.SetActive(true);
        if (message is { } m) SetInfoText(m.text, m.type);
    }

    public bool IsShown => GameObject.ActiveInHierarchy;

    public void SetInfoText(string text, Message.Type type)
    {
        if (info_message is null) return;
        info_message.Value = text;
        info_message.Color = new Message(text, type).GetTextColor();
    }

    public static bool ValidateInput(string? username, string? password) =>
        !string.IsNullOrWhiteSpace(username) && !string.IsNullOrWhiteSpace(password);

    /// <summary>The login button: sends the login unless a field is empty, and reports the answer.</summary>
    public void OnSubmitForm()
    {
        if (IsActiveAndEnabled) StartCoroutine(Submit(username_input?.Text ?? "", password_input?.Text ?? ""));
    }

    private IEnumerator Submit(string username, string password)
    {
        SetInfoText("Authenticating...", Message.Type.Info);
        if (!ValidateInput(username, password))
        {
            SetInfoText("Username/password cannot be empty.", Message.Type.Error);
            yield break;
        }
        var login = GameSnapshotController.Authenticate(username, password);
        username = password = "";
        yield return login;
        var response = login.Result;
        if (response is null)
        {
            SetInfoText("Failed communicating with server.", Message.Type.Error);
            yield break;
        }
        switch (response.status)
        {
            case ResponseCodes.STATUS_SUCCESS:
                SetInfoText("Authenticated successfully.", Message.Type.Success);
                LoggedInEvent?.Invoke();
                yield return new WaitForSecondsRealtime(HIDE_DELAY);
                GameObject.SetActive(false);
                break;
            case ResponseCodes.STATUS_FAILED:
                SetInfoText("Authentication failed.", Message.Type.Error);
                username_input?.SetTextWithoutNotify("");
                password_input?.SetTextWithoutNotify("");
                break;
            default:
                SetInfoText("Unhandled response from server.", Message.Type.Error);
                Debug.LogWarning("Unhandled login response with status: " + LogText.Outside(response.status));
                break;
        }
    }
}
