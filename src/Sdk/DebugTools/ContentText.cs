using Korvalind.Engine.Core;
using Korvalind.Engine.Platform;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Engine.UI.Layout;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.DebugTools;

/// <summary>
/// A text tab ("Versions", "Logs", "SDK Debugging Logs"): its lines live in a ring of the newest
/// <see cref="LINES_CAPACITY"/> (room for a full burst of captured engine lines and the exports' state lines), and rows exist only while the tab is shown, for its newest <see cref="rows_limit"/>
/// lines. Exports read the rings, so they hold every kept line whether or not the tab was ever shown.
/// </summary>
public class ContentText : Component
{
    public const int LINES_CAPACITY = 2000;
    public const string PAUSE_TEXT = "Pause Logs";
    public const string CONTINUE_TEXT = "Continue Logs";

    public Transform? transform_content_list;
    public Prefab? row_template;
    public ScrollRect? scrollRect;
    public RectTransform? rt;
    public Text? stop_button_text;
    public Color[] log_colors = ConsoleUi.LogColors;
    public int rows_limit = 50;
    public bool isSDKLogs;
    public int shouldScrollDown;

    public readonly ConsoleLines lines = new(LINES_CAPACITY);

    /// <summary>The rows shown, oldest first.</summary>
    public readonly List<LogEntry> rows = [];

    // How many of the ring's lines (counted by ConsoleLines.Added) have become rows.
    private long _rowsUpTo;
    private Action<string, int>? _addRow;

    /// <summary>Adds one line; <paramref name="filter"/> is an SDK service value, or −1 for any other line.</summary>
    public void AddLog(string text, int color, int filter = -1) => AddLine(ConsoleLine.Plain(text, color, filter));

    public void AddLine(in ConsoleLine line)
    {
        lines.Add(line);
        if (IsActiveAndEnabled) ShowNewLines();
    }

    protected override void OnEnable()
    {
        if (isSDKLogs) DrainSdkQueue();
        ShowNewLines();
        ToBottom();
        shouldScrollDown = 3;
        if (scrollRect is not null) scrollRect.HorizontalNormalizedPosition = 0f;
    }

    protected override void Update()
    {
        TrimRows();
        if (isSDKLogs) DrainSdkQueue();
        if (shouldScrollDown > 0)
        {
            shouldScrollDown--;
            ToBottom();
        }
    }

    private void DrainSdkQueue() => ContentSDKDebugging.DrainLogQueue(_addRow ??= (text, filter) => AddLog(text, 3, filter));

    /// <summary>Turns the lines added since the last call into rows, at most the newest <see cref="rows_limit"/>.</summary>
    private void ShowNewLines()
    {
        long fresh = Math.Min(lines.Added - _rowsUpTo, Math.Min(lines.Count, rows_limit));
        bool follow = AtBottom();
        for (int i = lines.Count - (int)fresh; i < lines.Count; i++) CreateRow(ref lines[i]);
        _rowsUpTo = lines.Added;
        TrimRows();
        if (fresh > 0 && follow)
        {
            ToBottom();
            shouldScrollDown = 3;
        }
    }

    private void CreateRow(ref ConsoleLine line)
    {
        // At the limit the oldest plain row takes the new line, so a tab that follows a busy log makes no objects.
        if (line.filter < 0 && rows.Count >= rows_limit && rows_limit > 0 && !rows[0].is_debug_log)
        {
            var reused = rows[0];
            rows.RemoveAt(0);
            reused.Transform.SetAsLastSibling();
            Paint(reused, ref line);
            reused.Reuse();
            rows.Add(reused);
            return;
        }
        var parent = transform_content_list ?? Transform;
        var go = (row_template ?? LogEntry.PlainRow).Create(parent);
        var row = go.GetComponent<LogEntry>()
            ?? throw new InvalidOperationException($"The row template '{go.Name}' has no {nameof(LogEntry)}; add one to its root.");
        Paint(row, ref line);
        if (line.filter >= 0)
        {
            SDKDebuggingLogEntry.Init(go, line.filter);
            row.is_debug_log = true;
        }
        row.Init();
        rows.Add(row);
    }

    private void Paint(LogEntry row, ref ConsoleLine line)
    {
        if (row.text is null) return;
        row.text.Value = line.FullText;
        row.text.Color = log_colors.Length == 0 ? Color.White : log_colors[Math.Clamp(line.color, 0, log_colors.Length - 1)];
    }

    private void TrimRows()
    {
        while (rows.Count > rows_limit)
        {
            var oldest = rows[0];
            rows.RemoveAt(0);
            DestroyImmediate(oldest.GameObject);
        }
    }

    // Within 40 units of the bottom the view follows new rows; scrolled further up it stays.
    private bool AtBottom()
    {
        if (scrollRect is null || rt is null || rt.Size.Y <= 0f) return true;
        return scrollRect.VerticalNormalizedPosition <= 40f / rt.Size.Y;
    }

    private void ToBottom()
    {
        if (scrollRect is null) return;
        if (rt is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        scrollRect.VerticalNormalizedPosition = 0f;
    }

    /// <summary>Flips the engine log's capture.</summary>
    public void ChangePauseState()
    {
        if (DebugConsole.instance?.console is not { } console) return;
        console.logsActive = !console.logsActive;
        if (stop_button_text is not null) stop_button_text.Value = console.logsActive ? PAUSE_TEXT : CONTINUE_TEXT;
    }

    /// <summary>
    /// The ordinary lines of every text tab: first the state lines, which go through the log capture (so they
    /// join only while it runs), then each kept line followed by a line break.
    /// </summary>
    public static string GetLogsText()
    {
        if (DebugConsole.instance?.console is { } console)
        {
            if (AppConfig.settings is { } s)
            {
                console.HandleLog("AppConfig.settings.ads_enabled: " + (s.ads_enabled ? "True" : "False"), "", LogColor.MESSAGE);
                console.HandleLog("AppConfig.settings.rewarded_ads_enabled: " + (s.rewarded_ads_enabled ? "True" : "False"), "", LogColor.MESSAGE);
                console.HandleLog("AppConfig.settings.interstitial_ads_enabled: " + (s.interstitial_ads_enabled ? "True" : "False"), "", LogColor.MESSAGE);
            }
            console.HandleLog("AdServices.state: " + AdServices.state.ToString(System.Globalization.CultureInfo.InvariantCulture), "", LogColor.MESSAGE);
        }
        return Join(sdk: false);
    }

    /// <summary>The SDK message lines, shown or hidden by their switches, each followed by a line break.</summary>
    public static string GetDebugLogsText() => Join(sdk: true);

    private static string Join(bool sdk)
    {
        var sb = new System.Text.StringBuilder();
        if (DebugConsole.instance?.console is not { } console) return "";
        foreach (var tabObject in console.custom_tabs)
        {
            if (!tabObject.IsAlive || tabObject.GetComponentInChildren<ContentText>(true) is not { } tab) continue;
            for (int i = 0; i < tab.lines.Count; i++)
            {
                ref var line = ref tab.lines[i];
                if (line.filter >= 0 != sdk) continue;
                sb.Append(line.FullText).Append('\n');
            }
        }
        return sb.ToString();
    }

    /// <summary>The export's file: "_" + bundle id + "_" + the local time as "HH:mm" + "_sdk_logs" or "_logs" + ".txt".</summary>
    public static string ExportPath(bool debug_logs) =>
        Path.Combine(Application.PersistentDataPath,
            "_" + SystemUtils.GetBundleID() + "_" + Clock.Now.ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture) + (debug_logs ? "_sdk_logs" : "_logs") + ".txt");

    /// <summary>Writes the export to the data folder, replacing a file of the same minute; the outcome goes to the log.</summary>
    public void SaveLogs(bool debug_logs)
    {
        var text = debug_logs ? GetDebugLogsText() : GetLogsText();
        var path = ExportPath(debug_logs);
        FileWrapper.WriteFileAsync(path, text, code =>
        {
            if (code == FileTaskCode.Success) Debug.Log("Logs were saved in: " + path);
            else Debug.LogError("Failed saving logs to " + path + ": " + code);
        });
    }

    public void CopyLogs(bool debug_logs)
    {
        Clipboard.Text = debug_logs ? GetDebugLogsText() : GetLogsText();
        Debug.Log("Logs were coppied");
    }
}

/// <summary>Colour indexes of the Logs tab: the engine message kinds.</summary>
public static class LogColor
{
    public const int ERROR = 0;
    public const int ASSERTION = 1;
    public const int WARNING = 2;
    public const int MESSAGE = 3;
    public const int EXCEPTION = 4;

    public static int Of(LogKind kind) => kind switch
    {
        LogKind.Error => ERROR,
        LogKind.Warning => WARNING,
        LogKind.Exception => EXCEPTION,
        _ => MESSAGE,
    };
}
