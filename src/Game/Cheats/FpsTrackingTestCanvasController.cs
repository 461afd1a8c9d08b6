using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Engine.UI.Systems;

namespace Korvalind.Game.Cheats;

/// <summary>
/// The frame-rate tracking canvas: it drives the window's frame-rate counter (forced rate, samples of the
/// average, device block) and slows the game down (time scale 0.05 to 1). Its settings live in the device's
/// preference store and are applied again when the canvas starts in the next scene.
/// </summary>
public sealed class FpsTrackingTestCanvasController : Component
{
    public const float MIN_TIMESCALE_VALUE = 0.05f;
    public const string FORCE_FPS_TOGGLE_KEY = "fps_tracking_force_fps_toggle";
    public const string DEVICE_INFO_TOGGLE_KEY = "fps_tracking_device_info_toggle";
    public const string FORCED_FPS_DROPDOWN_KEY = "fps_tracking_forced_fps_dropdown";
    public const string AVG_SAMPLES_DROPDOWN_KEY = "fps_tracking_avg_samples_dropdown";
    public const string TIME_SCALE_KEY = "custom_time_scale_slider_value";

    public Toggle? forcedFPSToggle, deviceInfoToggle;
    public Dropdown? forcedFPSDropdown, averageSamplesDropdown;
    public InputField? timeScaleInput;
    public Slider? timeScaleSlider;

    private static FrameRateCounter Counter => FrameRateCounter.Instance;

    protected override void Start()
    {
        forcedFPSToggle?.SetIsOnWithoutNotify(Preferences.GetInt(FORCE_FPS_TOGGLE_KEY, 0) == 1);
        deviceInfoToggle?.SetIsOnWithoutNotify(Preferences.GetInt(DEVICE_INFO_TOGGLE_KEY, 0) == 1);
        forcedFPSDropdown?.SetValueWithoutNotify(Preferences.GetInt(FORCED_FPS_DROPDOWN_KEY, 0));
        averageSamplesDropdown?.SetValueWithoutNotify(Preferences.GetInt(AVG_SAMPLES_DROPDOWN_KEY, 0));
        if (forcedFPSToggle is not null) ForceFPSToggleValueChanged(forcedFPSToggle);
        if (deviceInfoToggle is not null) DeviceInfoToggleValueChanged(deviceInfoToggle);
        if (forcedFPSDropdown is not null) FPSDropdownValueChanged(forcedFPSDropdown);
        if (averageSamplesDropdown is not null) AVGDropdownValueChanged(averageSamplesDropdown);
        forcedFPSToggle?.OnValueChanged.AddListener(_ => ForceFPSToggleValueChanged(forcedFPSToggle));
        deviceInfoToggle?.OnValueChanged.AddListener(_ => DeviceInfoToggleValueChanged(deviceInfoToggle));
        forcedFPSDropdown?.OnValueChanged.AddListener(_ => FPSDropdownValueChanged(forcedFPSDropdown));
        averageSamplesDropdown?.OnValueChanged.AddListener(_ => AVGDropdownValueChanged(averageSamplesDropdown));

        if (timeScaleSlider is not null)
        {
            timeScaleSlider.MinValue = MIN_TIMESCALE_VALUE;
            timeScaleSlider.SetValueWithoutNotify(Preferences.GetFloat(TIME_SCALE_KEY, 1f));
            SliderValueChanged(timeScaleSlider);
            timeScaleSlider.OnValueChanged.AddListener(_ => SliderValueChanged(timeScaleSlider));
        }
        if (timeScaleInput is not null)
        {
            InputEndEdit(timeScaleInput);
            timeScaleInput.OnEndEdit.AddListener(_ => InputEndEdit(timeScaleInput));
        }
    }

    /// <summary>The counter sits in the top right corner below this canvas's panel.</summary>
    public const float COUNTER_TOP_MARGIN = 0.52f;

    // The counter shows while the canvas does.
    protected override void OnEnable()
    {
        Counter.TopMargin = COUNTER_TOP_MARGIN;
        Counter.Visible = true;
    }

    protected override void OnDisable()
    {
        if (GameHost.Current is not null) Counter.Visible = false;
    }

    public void SliderValueChanged(Slider slider)
    {
        float v = Math.Clamp(slider.Value, MIN_TIMESCALE_VALUE, 1f);
        Time.TimeScale = v;
        timeScaleInput?.SetTextWithoutNotify(v.ToString("0.00", CultureInfo.InvariantCulture));
        Preferences.SetFloat(TIME_SCALE_KEY, v);
    }

    public void InputEndEdit(InputField input)
    {
        if (!float.TryParse(input.Text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
        {
            Debug.LogError(input.GameObject.Name + " should use float values as string");
            return;
        }
        v = Math.Clamp(v, MIN_TIMESCALE_VALUE, 1f);
        Time.TimeScale = v;
        timeScaleSlider?.SetValueWithoutNotify(v);
        Preferences.SetFloat(TIME_SCALE_KEY, v);
    }

    public void ForceFPSToggleValueChanged(Toggle toggle)
    {
        Counter.ForceFrameRate = toggle.IsOn;
        Preferences.SetInt(FORCE_FPS_TOGGLE_KEY, toggle.IsOn ? 1 : 0);
    }

    public void DeviceInfoToggleValueChanged(Toggle toggle)
    {
        Counter.ShowDeviceInfo = toggle.IsOn;
        Preferences.SetInt(DEVICE_INFO_TOGGLE_KEY, toggle.IsOn ? 1 : 0);
    }

    public void FPSDropdownValueChanged(Dropdown dropdown) =>
        DropdownValueChanged(dropdown, FORCED_FPS_DROPDOWN_KEY, n => Counter.ForcedFrameRate = n);

    public void AVGDropdownValueChanged(Dropdown dropdown) =>
        DropdownValueChanged(dropdown, AVG_SAMPLES_DROPDOWN_KEY, n => Counter.AverageSamples = n);

    /// <summary>Reads the digits of the chosen option as a whole number for <paramref name="apply"/>; the index is stored either way.</summary>
    public void DropdownValueChanged(Dropdown dropdown, string saveKey, Action<int> apply)
    {
        string text = dropdown.SelectedText ?? "";
        Span<char> digits = stackalloc char[text.Length];
        int n = 0;
        foreach (char c in text)
            if (c is >= '0' and <= '9') digits[n++] = c;
        if (n > 0 && int.TryParse(digits[..n], NumberStyles.None, CultureInfo.InvariantCulture, out int value)) apply(value);
        else Debug.LogError(dropdown.GameObject.Name + " dropdown options should contain integer values");
        Preferences.SetInt(saveKey, dropdown.Value);
    }
}
