using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.MiniGames.Jumper;

namespace Korvalind.Game.Cheats;

/// <summary>
/// The Jumper's test canvas: the parallax strength and the layers' increment as sliders over 0..1 with a typed
/// value each, and a level jump. The strength slider runs backwards: its left end is the strongest parallax.
/// </summary>
public sealed class JumperDebugCanvas : Component
{
    public InputField? levelInput, parallaxStrengthInput, parallaxIncrementInput;
    public Slider? parallaxStrengthSlider, parallaxIncrementSlider;

    protected override void Start()
    {
        var generator = LevelGenerator.instance;
        if (generator is not null)
        {
            parallaxStrengthSlider?.SetValueWithoutNotify(1f - Fraction(generator.parallax, generator.parallaxRange.X, generator.parallaxRange.Y));
            parallaxIncrementSlider?.SetValueWithoutNotify(Fraction(generator.parallaxIncrement, generator.parallaxIncrementRange.X, generator.parallaxIncrementRange.Y));
        }
        parallaxStrengthInput?.SetTextWithoutNotify(Show(parallaxStrengthSlider?.Value ?? 0f));
        parallaxIncrementInput?.SetTextWithoutNotify(Show(parallaxIncrementSlider?.Value ?? 0f));
        parallaxStrengthSlider?.OnValueChanged.AddListener(StrengthChanged);
        parallaxIncrementSlider?.OnValueChanged.AddListener(IncrementChanged);
        parallaxStrengthInput?.OnEndEdit.AddListener(text => Typed(text, parallaxStrengthSlider));
        parallaxIncrementInput?.OnEndEdit.AddListener(text => Typed(text, parallaxIncrementSlider));
    }

    private static float Fraction(float value, float min, float max) => max > min ? Math.Clamp((value - min) / (max - min), 0f, 1f) : 0f;

    private static string Show(float value) => value.ToString("0.000", CultureInfo.InvariantCulture);

    private void StrengthChanged(float value)
    {
        parallaxStrengthInput?.SetTextWithoutNotify(Show(value));
        LevelGenerator.instance?.ChangeParallaxStrength(1f - value);
    }

    private void IncrementChanged(float value)
    {
        parallaxIncrementInput?.SetTextWithoutNotify(Show(value));
        LevelGenerator.instance?.ChangeParallaxLayers(value);
    }

    // Text that is not a number changes nothing.
    private static void Typed(string text, Slider? slider)
    {
        if (slider is null || !float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) return;
        slider.Value = Math.Clamp(v, 0f, 1f);
    }

    /// <summary>Plays the level typed in, counted from 1; 0 and below play the first.</summary>
    public void SpawnLevel()
    {
        if (DebugLevelInput.TryReadIndex(levelInput, out int index)) LevelManager.instance?.SpawnSpecificLevel(index);
    }
}
