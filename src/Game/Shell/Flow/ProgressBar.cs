using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.Flow;

/// <summary>
/// Shows a value from 0 to 1 as a filled image and a percentage label on its own object (or its child), tells its change
/// listeners the whole percentage every frame and its done listeners once when the value has reached 1.
/// </summary>
public sealed class ProgressBar : Component
{
    public const string DONE_TEXT = " Done!";

    public Image? m_fillImage;
    public Text? m_fillText;
    public float m_value;
    public bool m_isDone;

    public readonly List<Action<float>> OnChangeEvent = [];
    public readonly List<Action> OnDoneEvent = [];

    public float Value
    {
        get => m_value;
        set => m_value = value;
    }

    public void OnChange(Action<float> listener) => OnChangeEvent.Add(listener);

    public void OnDone(Action listener) => OnDoneEvent.Add(listener);

    protected override void Awake()
    {
        m_fillImage = GetComponent<Image>();
        // An object holds one graphic, so a filled bar carries its label on a child.
        m_fillText = GetComponent<Text>() ?? GetComponentInChildren<Text>(includeInactive: true);
        m_value = 0f;
        m_isDone = false;
    }

    protected override void Update() => Step();

    /// <summary>
    /// One frame of the bar. Once done it calls the done listeners and forgets every listener; a done listener
    /// added later still runs on the next frame, because the bar stays done.
    /// </summary>
    public void Step()
    {
        if (m_isDone)
        {
            var done = OnDoneEvent.ToArray();
            OnDoneEvent.Clear();
            OnChangeEvent.Clear();
            foreach (var listener in done) listener();
            return;
        }
        int percent = WholePercent(m_value);
        foreach (var listener in OnChangeEvent.ToArray()) listener(percent);
        if (m_fillImage.Exists()) m_fillImage.FillAmount = m_value;
        if (m_fillText.Exists()) m_fillText.Value = LabelFor(m_value);
        m_isDone = m_value >= 1f;
    }

    /// <summary>The value times 100, truncated.</summary>
    public static int WholePercent(float value) => (int)(value * 100f);

    /// <summary>" Done!" above 1, otherwise the whole percentage and "%".</summary>
    public static string LabelFor(float value) =>
        value > 1f ? DONE_TEXT : WholePercent(value).ToString(CultureInfo.InvariantCulture) + "%";
}
