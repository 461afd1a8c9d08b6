/*
 * Shows self-test results in the debug console as a scrolling list of rows that expand on a tap.
 * The controller passes one test's results at a time to UpdateTestResult, which finds or makes the
 * row, writes the full coloured text into its label and calls Init; the row keeps that text and a
 * version cut to the header line. Row height is settled later, in the row's own Update, whenever
 * update_size is set. The countdown comes separately through UpdateTimer, and OnEnable fetches it
 * again because the controller writes it only while the tab is active.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Engine.UI.Layout;
using Korvalind.Engine.UI.Typography;
using R = Korvalind.Sdk.DebugTools.IntegrationTests.IntegrationTestResult.Result;

namespace Korvalind.Sdk.DebugTools.IntegrationTests;

/// <summary>The console's "Integration tests" tab: the countdown line and a coloured, expandable row per test header.</summary>
public class ContentIntegrationTest : Component
{
    /// <summary>
    /// Indexed by the numeric value of Result (0 green, 1 yellow, 2 red), so order and length must
    /// follow that enum.
    /// </summary>
    public static readonly Color[] log_colors = [new(0f, 1f, 0f, 1f), new(1f, 0.92f, 0.016f, 1f), new(1f, 0f, 0f, 1f)];

    public Transform? transform_content_list;
    public Prefab? prefab_log_entry;
    public ScrollRect? scrollRect;
    public RectTransform? rt;
    public Text? status;
    public readonly List<IntegrationTestEntry> integration_test_entries = [];

    /// <summary>Shows one test's rows: the row whose text holds the header's text is reused, else a new one is made.</summary>
    public void UpdateTestResult(List<IntegrationTestResult> results)
    {
        if (results.Count == 0) return;
        var header = results[0].text;
        IntegrationTestEntry? entry = null;
        // The header text is the row's key. It is searched for inside the label, not compared
        // whole, because the label wraps it in colour tags and may hold further lines.
        foreach (var e in integration_test_entries)
            if (e.IsAlive && e.text is not null && e.text.Value.Contains(header, StringComparison.Ordinal))
            {
                entry = e;
                break;
            }
        if (entry is null)
        {
            var go = (prefab_log_entry ?? IntegrationTestEntry.PlainRow).Create(transform_content_list ?? Transform);
            entry = go.GetComponent<IntegrationTestEntry>()!;
            integration_test_entries.Add(entry);
        }
        // Must come before Init, which takes whatever the label holds as the new full text.
        if (entry.text is not null) entry.text.Value = GetFullText(results);
        entry.Init();
        // Position 0 is the bottom. 40 units are turned into a fraction of the content height, so
        // at height 400 a position up to 0.1 counts as the bottom; a reader further up is left in
        // place. The height test avoids dividing by zero.
        bool atBottom = scrollRect is null || rt is null || rt.Size.Y <= 0f || scrollRect.VerticalNormalizedPosition <= 40f / rt.Size.Y;
        if (atBottom && scrollRect is not null)
        {
            // Rebuilt first so that the content height includes a row just made before the view
            // jumps to the end.
            if (rt is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
            scrollRect.VerticalNormalizedPosition = 0f;
        }
    }

    public void UpdateTimer(float seconds)
    {
        if (status is null) return;
        // The controller parks its timer at -1 once a cycle passes; a value just below zero is
        // still an ordinary countdown.
        var text = seconds <= -1f ? "All integration tests passed"
            : "Time till next attempt: " + seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        if (status.Value != text) status.Value = text;
    }

    public static string GetFullText(List<IntegrationTestResult> results)
    {
        var sb = new System.Text.StringBuilder();
        // The header's colour tag closes before its line break, so Init can cut there and keep
        // valid markup.
        foreach (var r in results) sb.Append(GetTextWithColor(r.text, r.result)).Append('\n');
        return sb.ToString();
    }

    /// <summary>The text in its result's colour as rich text, the colour written RRGGBBAA.</summary>
    public static string GetTextWithColor(string text, R result)
    {
        var c = log_colors[(int)result];
        return "<color=#" + Hex(c.R) + Hex(c.G) + Hex(c.B) + Hex(c.A) + ">" + text + "</color>";
    }

    /// <summary>
    /// Clamps, scales to 0-255 and rounds: 0.92 gives 234.6, then 235, written EB.
    /// </summary>
    private static string Hex(float v) => ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        if (DebugConsole.instance?.GetComponent<IntegrationTestController>() is { } controller) UpdateTimer(controller.timer);
        if (scrollRect is null) return;
        if (rt is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        scrollRect.NormalizedPosition = Vector2.Zero;
    }

    /// <summary>The tab: the status line above a scrolling list.</summary>
    public static readonly Prefab Template = new("ContentIntegrationTests", parent =>
    {
        var root = ConsoleUi.Rect(parent, "ContentIntegrationTests");
        var line = ConsoleUi.Rect(root, "Status", new Vector2(0f, 1f), Vector2.One, new Vector2(8f, -36f), new Vector2(-8f, 0f));
        var view = ConsoleUi.Rect(root, "Scroll", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0f, -40f));
        var (scroll, content) = ConsoleUi.ScrollList(view, 2f);
        var tab = root.GameObject.AddComponent<ContentIntegrationTest>();
        tab.status = ConsoleUi.Label(line, "");
        tab.scrollRect = scroll;
        tab.rt = content;
        tab.transform_content_list = content;
        tab.prefab_log_entry = IntegrationTestEntry.PlainRow;
        return root.GameObject;
    });
}

/// <summary>A result row: its coloured header alone, or every line once tapped.</summary>
public class IntegrationTestEntry : Component
{
    public Button? button;
    public Text? text;
    public RectTransform? rt;
    public string full_text = "";
    public string short_text = "";
    public bool show_full;
    public bool update_size = true;

    /// <summary>
    /// Runs again on every update of a reused row. show_full is kept, so an open row stays open,
    /// and old listeners are removed because two Flips on one tap would cancel out.
    /// </summary>
    public void Init()
    {
        full_text = text?.Value ?? "";
        int cut = full_text.IndexOf('\n');
        short_text = cut < 0 ? full_text : full_text[..cut];
        if (text is not null) text.Value = show_full ? full_text : short_text;
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(Flip);
        }
        update_size = true;
    }

    public void Flip()
    {
        show_full = !show_full;
        if (text is not null) text.Value = show_full ? full_text : short_text;
        update_size = true;
    }

    /// <summary>
    /// update_size stays set until the label has a width, so measuring is retried on later frames.
    /// The 8 added to the height is the label's inset, 4 above and 4 below.
    /// </summary>
    protected override void Update()
    {
        if (!update_size || rt is null || text is null) return;
        // A row of a tab just shown gets its width from the list's layout first: measured narrower, every letter would wrap.
        if (text.RectTransform.Size.X <= 0f) return;
        update_size = false;
        // Measured now: the cached preferred height is the layout's, which may not have run yet.
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, text.GetPreferredHeight() + 8f);
    }

    public static readonly Prefab PlainRow = new("IntegrationTestEntry", parent =>
    {
        var row = (RectTransform)GameObject.Create<RectTransform>("IntegrationTestEntry", parent).Transform;
        // The 34 is only a starting height; Update replaces it with the measured one.
        row.SizeDelta = new Vector2(0f, 34f);
        var entry = row.GameObject.AddComponent<IntegrationTestEntry>();
        entry.rt = row;
        ConsoleUi.Box(row, ConsoleUi.RowColor);
        entry.button = row.GameObject.AddComponent<Button>();
        entry.text = ConsoleUi.Label(ConsoleUi.Rect(row, "Text", Vector2.Zero, Vector2.One, new Vector2(8f, 4f), new Vector2(-8f, -4f)), "", align: TextAnchor.UpperLeft);
        entry.text.RichText = true;
        entry.text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return row.GameObject;
    });
}
