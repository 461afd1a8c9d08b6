/*
 * Drives an InputField with simulated taps, typing and key presses, then checks the stored text,
 * the glyphs its label shows and the end-edit event. Form builds the field with its label and
 * collects each finished edit in Ended. A test calls Type first, because its tap gives the field
 * the focus that later key presses rely on.
 */
using System.Numerics;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;

namespace Korvalind.Engine.Tests.UI;

public class InputFieldTests
{
    private sealed class Form : IDisposable
    {
        public readonly UiWorld World = new();
        public readonly InputField Field;
        public readonly Text Label;
        public readonly List<string> Ended = new();

        public Form(ContentType type)
        {
            var rt = World.Rect("Field", World.Canvas.Transform, Vector2.Zero, new Vector2(400, 80));
            rt.GameObject.AddComponent<Image>();
            Field = rt.GameObject.AddComponent<InputField>();
            Label = World.Rect("Text", rt, Vector2.Zero, new Vector2(380, 70)).GameObject.AddComponent<Text>();
            Field.TextComponent = Label;
            Field.ContentType = type;
            // A steady caret keeps the '|' in the expected text independent of how many frames
            // have run.
            Field.CaretBlinkRate = 0f;
            Field.OnEndEdit.AddListener(Ended.Add);
            World.H.Step();
        }

        public void Type(string text)
        {
            // The 400x80 field is centred on this point, so the tap focuses it before the
            // characters arrive.
            World.H.Input.Tap(new Vector2(400, 300));
            World.Run();
            World.H.Input.Type(text);
            World.H.Step(2);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void PasswordNeverReachesTheRenderedGlyphs()
    {
        using var form = new Form(ContentType.Password);
        form.Type("Secret7");
        Assert.Equal("Secret7", form.Field.Text);
        // Rebuilds the text info now, so ShownText reflects the label's current value.
        form.Label.ForceMeshUpdate();
        var shown = form.Label.TextInfo.ShownText;
        // Seven typed characters give seven asterisks, and the focused field adds its caret as
        // '|'; after Return the caret is gone.
        Assert.Equal("*******|", shown);
        Assert.DoesNotContain(form.Label.TextInfo.Characters, c => "Secret7".Contains(c.Character));
        Assert.DoesNotContain("S", form.Label.Value);

        form.World.H.Input.PressKey((int)KeyCode.Return);
        form.World.Run();
        Assert.Equal(["Secret7"], form.Ended);
        form.Label.ForceMeshUpdate();
        Assert.Equal("*******", form.Label.TextInfo.ShownText);
    }

    /// <summary>
    /// Characters are judged by what was kept before them: in "-12a-3.4" the leading minus stays,
    /// while the letter, the second minus and the point go, leaving -1234. A decimal keeps its
    /// first point only.
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, "-12a-3.4", "-1234")]
    [InlineData(ContentType.DecimalNumber, "-1.2.3x", "-1.23")]
    [InlineData(ContentType.Alphanumeric, "ab c!9", "abc9")]
    [InlineData(ContentType.Standard, "a b!", "a b!")]
    public void ContentTypesFilterTypedCharacters(ContentType type, string typed, string kept)
    {
        using var form = new Form(type);
        form.Type(typed);
        Assert.Equal(kept, form.Field.Text);
    }

    [Fact]
    public void BackspaceRemovesAndAPressElsewhereEndsTheEdit()
    {
        using var form = new Form(ContentType.Standard);
        form.Type("help");
        form.World.H.Input.PressKey((int)KeyCode.Backspace);
        form.World.Run();
        Assert.Equal("hel", form.Field.Text);
        // The field covers x 200 to 600 and y 260 to 340, so this press lands outside it and ends
        // the edit exactly once.
        form.World.H.Input.Tap(new Vector2(20, 20));
        form.World.Run();
        Assert.False(form.Field.IsFocused);
        Assert.Equal(["hel"], form.Ended);
    }
}
