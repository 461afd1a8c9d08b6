using System.Text;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;

namespace Korvalind.Engine.UI.Controls;

/// <summary>
/// A single-line text entry. A click focuses it; typed characters that the content type accepts are added,
/// Backspace removes the last one, Return (or a press elsewhere, or Escape) ends the edit and raises
/// <see cref="OnEndEdit"/>. In password and pin modes the label only ever receives mask characters, so the
/// real text never reaches the rendered glyphs.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";

    /// <summary>The label that shows the (masked) text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty and not focused.</summary>
    public Graphic? Placeholder { get; set; }

    public ContentType ContentType { get; set; }

    public char AsteriskChar { get; set; } = '*';

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Seconds (unscaled) per caret blink.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public GameEvent<string> OnValueChanged { get; set; } = new();

    public GameEvent<string> OnEndEdit { get; set; } = new();

    private bool Masked => ContentType is ContentType.Password or ContentType.Pin;

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    private void SetText(string value, bool notify)
    {
        var sb = new StringBuilder(value.Length);
        foreach (char c in value)
            if (Accepts(sb, c)) sb.Append(c);
        var next = sb.ToString();
        if (next == _text)
        {
            Show();
            return;
        }
        _text = next;
        Show();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>True when <paramref name="c"/> may follow <paramref name="current"/>.</summary>
    private bool Accepts(StringBuilder current, char c)
    {
        if (char.IsControl(c)) return false;
        if (CharacterLimit > 0 && current.Length >= CharacterLimit) return false;
        return ContentType switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0),
            ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0) || (c == '.' && !current.ToString().Contains('.')),
            ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            ContentType.Pin => char.IsAsciiDigit(c),
            _ => true,
        };
    }

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        IsFocused = true;
        Show();
    }

    /// <summary>Ends the edit: the field loses focus and <see cref="OnEndEdit"/> receives the text.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Show();
        OnEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    protected override void Start() => Show();

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        var input = Host.GetSystem<InputSystem>();
        if (input.GetMouseButtonDown(0) && !PointerIsOverThis())
        {
            DeactivateInputField();
            return;
        }
        var typed = input.InputString;
        if (typed.Length > 0)
        {
            var sb = new StringBuilder(_text);
            foreach (char c in typed)
                if (Accepts(sb, c)) sb.Append(c);
            SetText(sb.ToString(), notify: true);
        }
        if (input.GetKeyDown(KeyCode.Backspace) && _text.Length > 0) SetText(_text[..^1], notify: true);
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }
        Show();
    }

    private bool PointerIsOverThis()
    {
        var over = Host.GetSystem<EventSystem>().Pointer.PointerCurrentRaycast.GameObject;
        return over is not null && over.Transform.IsChildOf(Transform);
    }

    /// <summary>What the label shows: the text or its mask, and the caret while focused.</summary>
    public string DisplayedText
    {
        get
        {
            string shown = Masked ? new string(AsteriskChar, _text.Length) : _text;
            if (IsFocused && CaretVisible) shown += "|";
            return shown;
        }
    }

    private bool CaretVisible => CaretBlinkRate <= 0f || (Time.UnscaledTime % CaretBlinkRate) < CaretBlinkRate * 0.6f;

    private void Show()
    {
        if (TextComponent is { } label)
        {
            // Typed text is never markup.
            label.RichText = false;
            label.Value = DisplayedText;
        }
        if (Placeholder is { } p) p.Enabled = _text.Length == 0 && !IsFocused;
    }
}
