using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Typography;
using Korvalind.Sdk.Core;

namespace Korvalind.Sdk.DebugTools;

/// <summary>One row of a text tab: the first line of its text, the whole text once tapped, and a copy button.</summary>
public class LogEntry : Component
{
    public const int SHORT_TEXT_LIMIT = 100;
    public const float COPY_LABEL_SECONDS = 3f;
    public const string COPY_TEXT = "Copy";
    public const string COPIED_TEXT = "Coppied!";

    /// <summary>Every live row of every tab, in creation order.</summary>
    public static readonly List<LogEntry> instances = [];

    public Button? button;
    public Text? copy_button_text;
    public Button? copy_button;
    public Text? text;
    public RectTransform? rt;
    public string full_text = "";
    public string short_text = "";
    public bool is_debug_log;
    public bool show_full;
    public bool update_size = true;
    public float coppy_button_timer = -1f;

    /// <summary>A plain row: a full-width button with the text, and a copy button at its right end.</summary>
    public static readonly Prefab PlainRow = new("LogEntry", BuildPlainRow);

    /// <summary>Takes the label's text as the row's whole text and shows its first line.</summary>
    public void Init()
    {
        instances.Add(this);
        full_text = short_text = text?.Value ?? "";
        short_text = ShortText(full_text);
        if (text is not null) text.Value = short_text;
        button?.OnClick.AddListener(Flip);
        copy_button?.OnClick.AddListener(CopyToClipboard);
    }

    /// <summary>Takes the label's new text as a fresh, collapsed row; the row moves to the end of the creation order.</summary>
    public void Reuse()
    {
        instances.Remove(this);
        instances.Add(this);
        full_text = text?.Value ?? "";
        short_text = ShortText(full_text);
        if (text is not null) text.Value = short_text;
        show_full = false;
        update_size = true;
        coppy_button_timer = -1f;
        if (copy_button_text is not null) copy_button_text.Value = COPY_TEXT;
    }

    /// <summary>The text before the first line break, cut to 100 characters and "..." when longer.</summary>
    public static string ShortText(string full)
    {
        int cut = full.IndexOf('\n');
        var first = cut < 0 ? full : full[..cut];
        return first.Length > SHORT_TEXT_LIMIT ? first[..SHORT_TEXT_LIMIT] + "..." : first;
    }

    /// <summary>Expands or collapses the row.</summary>
    public void Flip()
    {
        show_full = !show_full;
        if (text is not null) text.Value = show_full ? full_text : short_text;
        update_size = true;
    }

    public void CopyToClipboard()
    {
        if (copy_button_text is not null) copy_button_text.Value = COPIED_TEXT;
        Clipboard.Text = full_text;
        coppy_button_timer = COPY_LABEL_SECONDS;
    }

    protected override void Update()
    {
        if (coppy_button_timer > 0f)
        {
            coppy_button_timer -= TimeUtils.capped_unscaled_delta_time;
            if (coppy_button_timer <= 0f && copy_button_text is not null) copy_button_text.Value = COPY_TEXT;
        }
        if (update_size && rt is not null && text is not null)
        {
            update_size = false;
            text.ForceMeshUpdate();
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, text.PreferredHeight + 10f);
        }
    }

    protected override void OnDestroy() => instances.Remove(this);

    private static GameObject BuildPlainRow(Transform? parent)
    {
        var row = (RectTransform)GameObject.Create<RectTransform>("LogEntry", parent).Transform;
        row.SizeDelta = new Vector2(0f, 34f);
        var entry = row.GameObject.AddComponent<LogEntry>();
        entry.rt = row;
        ConsoleUi.Box(row, ConsoleUi.RowColor);
        entry.button = row.GameObject.AddComponent<Button>();
        var label = ConsoleUi.Rect(row, "Text", Vector2.Zero, new Vector2(1f, 1f), new Vector2(8f, 4f), new Vector2(-104f, -4f));
        entry.text = ConsoleUi.Label(label, "", align: TextAnchor.UpperLeft);
        entry.text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var copy = ConsoleUi.Rect(row, "Copy", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-96f, -32f), new Vector2(-4f, -2f));
        (entry.copy_button, entry.copy_button_text) = ConsoleUi.Button(copy, COPY_TEXT, size: 18f);
        return row.GameObject;
    }
}
