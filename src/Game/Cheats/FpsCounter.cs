using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Cheats;

/// <summary>
/// Writes the frame rate into three texts on unscaled time: the current rate every <see cref="hudRefreshRate"/>
/// seconds, the average since it started, and the average of the last <see cref="averageRefreshRate"/> seconds.
/// </summary>
public sealed class FpsCounter : Component
{
    public Text? currentText, averageText, averageTimedText;
    public float hudRefreshRate = 0.1f;
    public float averageRefreshRate = 5f;

    public float timer, sum, counter, averageTimer, sumTimed, counterTimed;

    private static readonly NumberTexts Current = new(n => "FPS: " + n);
    private static readonly NumberTexts Average = new(n => "AVG: " + n);
    private NumberTexts? _timed;
    private float _timedFor;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        float f = MathF.Truncate(1f / dt);
        sum += f;
        counter += 1;
        sumTimed += f;
        counterTimed += 1;
        float now = Time.UnscaledTime;
        if (now <= timer) return;
        if (currentText is not null) currentText.Value = Current.Of((int)f);
        if (averageText is not null) averageText.Value = Average.Of((int)MathF.Truncate(sum / counter));
        timer = now + hudRefreshRate;
        if (averageTimedText is not null) averageTimedText.Value = Timed().Of((int)MathF.Truncate(sumTimed / counterTimed));
        if (now > averageTimer)
        {
            sumTimed = counterTimed = 0;
            averageTimer = now + averageRefreshRate;
        }
    }

    // The timed texts name the window, so a new window needs new texts.
    private NumberTexts Timed()
    {
        if (_timed is null || _timedFor != averageRefreshRate)
        {
            float window = _timedFor = averageRefreshRate;
            _timed = new NumberTexts(n => string.Format("{0,3} (last {1} s)", n, window));
        }
        return _timed;
    }
}

/// <summary>Texts for whole numbers made once each, so a counter refreshed ten times a second allocates nothing after warming.</summary>
internal sealed class NumberTexts(Func<int, string> format)
{
    private const int Cached = 1001;
    private readonly string?[] _texts = new string?[Cached];

    public string Of(int n) => n is >= 0 and < Cached ? _texts[n] ??= format(n) : format(n);
}
