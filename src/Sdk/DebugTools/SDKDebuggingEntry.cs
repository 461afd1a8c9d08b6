using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Typography;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.DebugTools;

/// <summary>One switch row of the "SDK Debugging" tab: the service's name and a button that flips its stored switch.</summary>
public class SDKDebuggingEntry : Component
{
    public const string ENABLED_TEXT = "Enabled";
    public const string DISABLED_TEXT = "Disabled";

    /// <summary>Every row ever created, in creation order; destroyed rows stay listed and are skipped.</summary>
    public static readonly List<SDKDebuggingEntry> instances = [];

    public Text? textTitle;
    public Text? textButton;
    public Button? btn;
    public Image? img;

    /// <summary>The <see cref="SDKDebug.ServiceName"/> value of the row.</summary>
    public int filter;
    public bool isEnabled;

    /// <summary>A plain row: the name on the left, a tinted toggle button on the right.</summary>
    public static readonly Prefab PlainRow = new("SDKDebuggingEntry", BuildPlainRow);

    /// <summary>Sets the row up for a service: title, stored state, button look and click.</summary>
    public void Init(int filter)
    {
        instances.Add(this);
        this.filter = filter;
        if (textTitle is not null) textTitle.Value = ((SDKDebug.ServiceName)filter).ToString();
        isEnabled = SavedData.GetInt(SDKDebug.SwitchKey(filter), 0) == 1;
        ShowState();
        btn?.OnClick.AddListener(Toggle);
    }

    /// <summary>Flips and stores the switch, then shows or hides the service's live message rows.</summary>
    public void Toggle()
    {
        isEnabled = !isEnabled;
        SavedData.SetInt(SDKDebug.SwitchKey(filter), isEnabled ? 1 : 0);
        ShowState();
        foreach (var row in SDKDebuggingLogEntry.instances)
            if (row.IsAlive && row.filter == filter) row.GameObject.SetActive(isEnabled);
    }

    private void ShowState()
    {
        if (textButton is not null) textButton.Value = isEnabled ? ENABLED_TEXT : DISABLED_TEXT;
        if (img is not null) img.Color = isEnabled ? Color.Green : Color.Red;
    }

    private static GameObject BuildPlainRow(Transform? parent)
    {
        var row = GameObject.Create<RectTransform>("SDKDebuggingEntry", parent);
        var rowRect = (RectTransform)row.Transform;
        rowRect.SizeDelta = new Vector2(600f, 64f);
        var entry = row.AddComponent<SDKDebuggingEntry>();

        var title = GameObject.Create<RectTransform>("Title", row.Transform);
        ((RectTransform)title.Transform).SetAnchoring(Vector2.Zero, new Vector2(0.6f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        entry.textTitle = title.AddComponent<Text>();
        entry.textTitle.FontSize = 28f;
        entry.textTitle.Color = Color.White;
        entry.textTitle.Alignment = TextAnchor.MiddleLeft;

        var button = GameObject.Create<RectTransform>("Button", row.Transform);
        ((RectTransform)button.Transform).SetAnchoring(new Vector2(0.62f, 0.1f), new Vector2(1f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        entry.img = button.AddComponent<Image>();
        entry.btn = button.AddComponent<Button>();

        var label = GameObject.Create<RectTransform>("Text", button.Transform);
        ((RectTransform)label.Transform).SetAnchoring(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        entry.textButton = label.AddComponent<Text>();
        entry.textButton.FontSize = 26f;
        entry.textButton.Color = Color.Black;
        entry.textButton.Alignment = TextAnchor.MiddleCenter;
        entry.textButton.RaycastTarget = false;
        return row;
    }
}
