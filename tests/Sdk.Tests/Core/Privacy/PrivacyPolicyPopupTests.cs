/*
 * Checks how taps on the privacy popup close it or open the policy again. Build makes the named
 * children, adds the controller and steps the game; Tap then calls the click handler on a child
 * directly. A button with a press animation acts when the clip has ended, one without acts in the
 * next step. The outcome is read from whether the popup is alive and how many OpenURL requests the
 * recording browser holds.
 */
using Korvalind.Engine.Animation.Keyframes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.IABrowser;
using Korvalind.Sdk.Core.Privacy;
using Korvalind.Sdk.Tests.Core.IABrowser;

namespace Korvalind.Sdk.Tests.Core.Privacy;

[Collection(SdkStatics.Name)]
public sealed class PrivacyPolicyPopupTests : IDisposable
{
    private readonly SdkSession _session = new();
    private GameObject _popup = null!;
    private RecordingBrowser? _browser;

    public PrivacyPolicyPopupTests()
    {
        KorvInAppBrowser.browser_factory = l => _browser = new RecordingBrowser(l);
        PrivacyPolicyController.is_network_reachable = () => true;
        AppConfig.settings = new AppConfigSettings { privacy_policy_link = "https://pets.example.org/privacy" };

    }

    /// <summary>
    /// The children must exist before the controller is added, because it looks them up by name and
    /// gives them the PrivacyPolicyCallbacks that Tap relies on. The two steps let that happen
    /// before the first tap.
    /// </summary>
    private void Build(bool animated)
    {
        _popup = _session.Game.Create("PrivacyPolicyPopup");
        _session.Game.Create(PrivacyPolicyPopupController.BACKGROUND, _popup.Transform);
        _session.Game.Create(PrivacyPolicyPopupController.MAIN, _popup.Transform);
        Button(PrivacyPolicyPopupController.BUTTON_CLOSE, animated);
        Button(PrivacyPolicyPopupController.BUTTON_TRY_AGAIN, animated);
        _popup.AddComponent<PrivacyPolicyPopupController>();
        _session.Game.Step(2);
    }

    public void Dispose() => _session.Dispose();

    private void Button(string name, bool animated)
    {
        var button = _session.Game.Create(name, _popup.Transform);
        // Without an Animator there is no clip to wait for, which is the case the last test needs.
        if (!animated) return;
        // The clip runs for 0.25 seconds: down to 0.85 of the width at 0.1 and back to full width
        // at the end.
        var press = new AnimationClip(PrivacyPolicyPopupController.PRESS_STATE)
            .AddKey(AnimatedProperty.ScaleX, 0f, 1f).AddKey(AnimatedProperty.ScaleX, 0.1f, 0.85f).AddKey(AnimatedProperty.ScaleX, 0.25f, 1f);
        button.AddComponent<Animator>().AddState("idle").AddState(PrivacyPolicyPopupController.PRESS_STATE, press);
    }

    private void Tap(string name) =>
        _popup.Transform.Find(name)!.GameObject.GetComponent<PrivacyPolicyCallbacks>()!.OnPointerClick(new PointerEventData(0));

    /// <summary>
    /// No browser means that the policy was not opened, so a null browser counts as 0.
    /// </summary>
    private int PolicyOpenings => _browser?.Requests.Count(r => r.StartsWith("OpenURL", StringComparison.Ordinal)) ?? 0;

    [Fact]
    public void TheMainPanelSwallowsTapsAndTheBackgroundClosesWithoutReopening()
    {
        Build(animated: true);
        // The panel takes the tap itself; if it went through to the background, the popup would be
        // gone after the step.
        Tap(PrivacyPolicyPopupController.MAIN);
        _session.Game.Step();
        Assert.True(_popup.IsAlive);

        Tap(PrivacyPolicyPopupController.BACKGROUND);
        _session.Game.Step();

        Assert.False(_popup.IsAlive);
        Assert.Equal(0, PolicyOpenings);
    }

    [Fact]
    public void CloseWaitsForItsPressAnimationThenClosesWithoutReopening()
    {
        Build(animated: true);
        Tap(PrivacyPolicyPopupController.BUTTON_CLOSE);
        // Five steps have to end inside the 0.25 second clip. The 0.3 seconds that follow carry
        // the game past its end.
        _session.Game.Step(5);
        Assert.True(_popup.IsAlive);

        _session.Game.StepSeconds(0.3f);

        Assert.False(_popup.IsAlive);
        Assert.Equal(0, PolicyOpenings);
    }

    [Fact]
    public void TryAgainReopensThePolicyOnceItsPressAnimationHasEnded()
    {
        Build(animated: true);
        Tap(PrivacyPolicyPopupController.BUTTON_TRY_AGAIN);
        _session.Game.Step(5);
        // Opening the policy during the animation would already show here as 1.
        Assert.Equal(0, PolicyOpenings);

        _session.Game.StepSeconds(0.3f);

        Assert.Equal(1, PolicyOpenings);
        Assert.False(_popup.IsAlive);
        // The scene can still be read from the destroyed popup and shows that it had been placed
        // in the persistent scene.
        Assert.Equal(_session.Game.Host.PersistentScene, _popup.Scene);
    }

    [Fact]
    public void AButtonWithoutAPressAnimationActsAtOnce()
    {
        Build(animated: false);

        Tap(PrivacyPolicyPopupController.BUTTON_TRY_AGAIN);
        _session.Game.Step();

        Assert.Equal(1, PolicyOpenings);
        Assert.False(_popup.IsAlive);
    }
}
