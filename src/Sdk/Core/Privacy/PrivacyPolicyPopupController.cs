using Korvalind.Engine.Animation.Keyframes;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Core.Privacy;

/// <summary>
/// The small popup that offers to reopen the privacy policy: its background closes it, its main panel swallows
/// taps, "close" and "try again" play their press animation and sound first; "try again" then reopens the policy.
/// Its four parts are found by name among the active objects when it starts.
/// </summary>
public class PrivacyPolicyPopupController : Component
{
    public const string BACKGROUND = "PrivacyPolicyPopupBackground";
    public const string MAIN = "PrivacyPolicyPopupMain";
    public const string BUTTON_CLOSE = "PrivacyPolicyPopupBtnClose";
    public const string BUTTON_TRY_AGAIN = "PrivacyPolicyPopupBtnTryAgain";

    /// <summary>The animator state a button plays when pressed.</summary>
    public const string PRESS_STATE = "press";

    public GameObject? background;
    public GameObject? main;
    public GameObject? btn_close;
    public GameObject? btn_try_again;

    /// <summary>Set with the scene; not used.</summary>
    public AudioSource? audioPlayer;

    /// <summary>Set with the scene; not used.</summary>
    public AudioClip? intro;

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        background = Part(BACKGROUND);
        main = Part(MAIN);
        btn_close = Part(BUTTON_CLOSE);
        btn_try_again = Part(BUTTON_TRY_AGAIN);

        Wire(background, Close, null);
        Wire(main, null, null);
        Wire(btn_close, () => Press(btn_close!, Close), Close);
        Wire(btn_try_again, () => Press(btn_try_again!, TryAgain), TryAgain);
    }

    private static GameObject? Part(string name)
    {
        var part = GameObject.Find(name);
        if (part is null) Debug.LogWarning("PrivacyPolicyPopupController: no active object named '" + name + "'.");
        return part;
    }

    private static void Wire(GameObject? part, Action? tap, Action? animationEnd)
    {
        if (part is null) return;
        var callbacks = part.AddComponent<PrivacyPolicyCallbacks>();
        callbacks.action_callback = tap;
        callbacks.anim_completed_callback = animationEnd;
    }

    // Without a press animation the button acts at once, so it never goes dead.
    private static void Press(GameObject button, Action whenDone)
    {
        button.GetComponent<AudioSource>()?.Play();
        var animator = button.GetComponent<Animator>();
        if (animator is not null && animator.HasState(PRESS_STATE)) animator.Play(PRESS_STATE);
        else whenDone();
    }

    private void Close()
    {
        if (IsAlive) Destroy(GameObject);
    }

    private void TryAgain()
    {
        if (!IsAlive) return;
        PrivacyPolicyController.Show();
        Destroy(GameObject);
    }
}
