/*
 * Ties the jumper's debug canvas to its LevelGenerator in both directions: sliders start from the
 * generator's values, and typed text goes through a slider to the generator. Canvas plays the
 * scene, makes the overlays and returns the debug canvas from inside the test canvas. The strength
 * slider runs opposite to the generator's range, so the expected values are all taken as one minus
 * the fraction.
 */
using Korvalind.Game.Cheats;
using Korvalind.Game.MiniGames.Jumper;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.SceneBuilders;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Cheats;

[Collection(ShellStaticsCollection.Name)]
public sealed class JumperDebugCanvasTests : IDisposable
{
    private readonly RoomSceneGame _game = new();

    public void Dispose()
    {
        // This is the only hook these tests replace, so it is the only one to restore.
        CheatsController.consoleActive = () => Sdk.DebugTools.DebugConsole.IsOpen;
        _game.Dispose();
    }

    /// <summary>
    /// beforeStart runs once the scene has its generator but before the step that makes the canvas,
    /// so a changed value is what the sliders start from.
    /// </summary>
    private JumperDebugCanvas Canvas(Action? beforeStart = null)
    {
        _game.Play(Scenes.Jumper);
        beforeStart?.Invoke();
        CheatsController.consoleActive = () => true;
        _game.Harness.Step();
        CheatsController.instance!.EnableCheats();
        _game.Harness.Step();
        Assert.IsType<JumperTestCanvasController>(CheatsController.instance.testCanvas);
        return CheatsController.instance.testCanvas!.GetComponentInChildren<JumperDebugCanvas>(true)!;
    }

    [Fact]
    public void TheSlidersStartFromTheGeneratorsValuesTheStrengthOneReversed()
    {
        var c = Canvas(() =>
        {
            var generator = LevelGenerator.instance!;
            // A quarter of the way into the range, which the reversed slider shows as 0.75.
            generator.parallax = generator.parallaxRange.X + 0.25f * (generator.parallaxRange.Y - generator.parallaxRange.X);
        });
        var g = LevelGenerator.instance!;
        Assert.Equal(0.75f, c.parallaxStrengthSlider!.Value, 3);
        // Worked back from the generator as it is now, so the slider must agree with the live
        // value and not only with the 0.25 set above.
        float f = (g.parallax - g.parallaxRange.X) / (g.parallaxRange.Y - g.parallaxRange.X);
        Assert.Equal(1f - f, c.parallaxStrengthSlider!.Value, 3);
        Assert.Equal(c.parallaxStrengthSlider.Value.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture), c.parallaxStrengthInput!.Text);
    }

    [Theory]
    [InlineData("1.7", 1f)]
    [InlineData("-2", 0f)]
    [InlineData("0.5", 0.5f)]
    public void ATypedParallaxIsClampedOntoItsSliderWhichMovesTheGenerator(string typed, float value)
    {
        var c = Canvas();
        c.parallaxStrengthInput!.Text = typed;
        c.parallaxStrengthInput.OnEndEdit.Invoke(typed);
        Assert.Equal(value, c.parallaxStrengthSlider!.Value, 4);
        var g = LevelGenerator.instance!;
        // With the slider at 1 the generator sits at parallaxRange.X, and with it at 0 at
        // parallaxRange.Y. The typed 1.7 therefore ends at X and -2 at Y.
        Assert.Equal(float.Lerp(g.parallaxRange.X, g.parallaxRange.Y, 1f - value), g.parallax, 4);
    }

    [Fact]
    public void TextThatIsNotANumberChangesNothing()
    {
        var c = Canvas();
        // Slider and generator are both remembered, since a bad parse could disturb either one.
        float before = c.parallaxIncrementSlider!.Value;
        float increment = LevelGenerator.instance!.parallaxIncrement;
        c.parallaxIncrementInput!.OnEndEdit.Invoke("lots");
        Assert.Equal(before, c.parallaxIncrementSlider.Value);
        Assert.Equal(increment, LevelGenerator.instance.parallaxIncrement);
    }
}
