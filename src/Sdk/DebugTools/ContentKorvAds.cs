/*
 * Drives the native ad SDK from a console tab: button and switch handlers pass their input to
 * KorvAdsFront, and reads come back as tasks. Then pairs each task with the step that shows its
 * result, and Update runs those steps on the main thread. After an add, remove, set or clear, the
 * matching read is queued, so the text shows what the front end reports and not what was typed.
 * Template builds the controls on an inactive object, binds the handlers and then activates it.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Sdk.Ads;
using Korvalind.Sdk.Ads.Networks;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Config;
using KorvAdsFront = Korvalind.Sdk.Ads.KorvAds.KorvAds;

namespace Korvalind.Sdk.DebugTools;

/// <summary>
/// The "KorvAds" tab: the maker's native ad SDK's capping switches, its ad filters and its target campaign. Each
/// action shows its message at once; its refresh lands when the front end answers, refreshes in the order the
/// actions were made (the front end serves its waiting calls in that order).
/// </summary>
public class ContentKorvAds : Component
{
    public static readonly Color successful_message_color = new(0f, 1f, 0f, 1f);
    public static readonly Color error_message_color = new(1f, 0f, 0f, 1f);

    public Toggle? campaign_capping_toggle;
    public Toggle? creative_capping_toggle;
    public Toggle? game_capping_toggle;
    public InputField? input_ad_filter;
    public Text? ad_filters_list_text;
    public InputField? input_target_campaign;
    public Text? target_campaign_text;
    public Text? action_message;

    // Answers still to come, oldest first; applied on the main thread as they complete.
    private readonly Queue<(Task Answer, Action Apply)> _answers = new();

    /// <summary>Registers the tab's template under the name the maker's SDK adapter loads it by.</summary>
    public static void RegisterTemplate() => Resources.Register(KorvAdsWrapper.CONSOLE_TAB_TEMPLATE, Template);

    protected override void Awake()
    {
        RefreshTarget();
        Then(KorvAdsFront.GetFilters(), list => UpdateText(ad_filters_list_text, list));
        // The finished task makes the switches wait their turn: InitCappingToggleState runs from
        // Update only after the target and filter reads ahead of it have ended, whether they
        // succeeded or failed.
        _answers.Enqueue((Task.CompletedTask, InitCappingToggleState));
    }

    /// <summary>
    /// Only the head is checked, so a finished answer waits behind an unfinished one and texts
    /// change in the order of the actions. Several finished entries at the front are applied in one
    /// frame. An entry leaves the queue before its step runs, so a step that throws is not run
    /// again.
    /// </summary>
    protected override void Update()
    {
        while (_answers.Count > 0 && _answers.Peek().Answer.IsCompleted) _answers.Dequeue().Apply();
    }

    /// <summary>Answers waiting for the front end; for tests.</summary>
    public int PendingAnswers => _answers.Count;

    /// <summary>
    /// The typed task lives in the closure because the queue holds plain tasks of mixed result
    /// types. A failed or cancelled answer is logged and leaves the shown text as it was, and the
    /// queue goes on to the next. A cancelled task has no Exception, so its log line ends after the
    /// colon.
    /// </summary>
    private void Then<T>(Task<T> answer, Action<T> apply) =>
        _answers.Enqueue((answer, () =>
        {
            // Polled here on the main thread, so the finished task is read without waiting.
            if (answer.IsCompletedSuccessfully) apply(answer.GetAwaiter().GetResult());
            else Debug.LogError("KorvAds tab: the native SDK did not answer: " + answer.Exception?.GetBaseException().Message);
        }));

    private void RefreshTarget() => Then(KorvAdsFront.GetTargetAdCampaign(), campaign => UpdateText(target_campaign_text, [campaign]));

    private void RefreshFilters() => Then(KorvAdsFront.GetFilters(), list => UpdateText(ad_filters_list_text, list));

    /// <summary>
    /// Also runs when InitCappingToggleState changes the switch, not just on a click.
    /// </summary>
    public void OnToggleCampaignCapping(bool _enabled) => KorvAdsFront.SetCampaignCappingState(_enabled);

    public void OnToggleCreativeCapping(bool _enabled) => KorvAdsFront.SetCreativeCappingState(_enabled);

    public void OnToggleGameCapping(bool _enabled) => KorvAdsFront.SetGameCappingState(_enabled);

    /// <summary>
    /// A refused input skips the call but still rereads the list. The validation sets the message
    /// before AddFilter is called, so it reports that the input was accepted, not that the SDK
    /// answered.
    /// </summary>
    public void OnAddFilter()
    {
        var filter = input_ad_filter?.Text ?? "";
        if (ValidateInput(filter, "Successfully added filter.", "Ad Filter cannot be empty.")) KorvAdsFront.AddFilter(filter);
        RefreshFilters();
    }

    public void OnRemoveFilter()
    {
        var filter = input_ad_filter?.Text ?? "";
        if (ValidateInput(filter, "Successfully removed filter.", "Ad Filter cannot be empty.")) KorvAdsFront.RemoveFilter(filter);
        RefreshFilters();
    }

    public void OnSetTargetCampaign()
    {
        var campaign = input_target_campaign?.Text ?? "";
        if (ValidateInput(campaign, "Successfully set the target campaign.", "Ad Campaign cannot be empty.")) KorvAdsFront.SetTargetAdCampaign(campaign);
        RefreshTarget();
    }

    public void OnClearTargetCampaign()
    {
        KorvAdsFront.SetTargetAdCampaign("");
        Message("Cleared target ad campaign.", successful_message_color);
        RefreshTarget();
    }

    /// <summary>
    /// Blank text, including spaces only, is refused. The handlers pass accepted text on untrimmed,
    /// so surrounding spaces reach the front end.
    /// </summary>
    public bool ValidateInput(string _input, string _success_message, string _failed_message)
    {
        if (string.IsNullOrWhiteSpace(_input))
        {
            Message(_failed_message, error_message_color);
            return false;
        }
        Message(_success_message, successful_message_color);
        return true;
    }

    private void Message(string text, Color colour)
    {
        if (action_message is null) return;
        action_message.Color = colour;
        action_message.Value = text;
    }

    /// <summary>Each entry followed by a line feed.</summary>
    public static void UpdateText(Text? text, IEnumerable<string> entries)
    {
        // Entries keep their order and duplicates; with no entries the old text is cleared.
        if (text is null) return;
        var sb = new System.Text.StringBuilder();
        foreach (var e in entries) sb.Append(e).Append('\n');
        text.Value = sb.ToString();
    }

    /// <summary>The three switches from the configuration; a switch that changes tells the native side once more.</summary>
    public void InitCappingToggleState()
    {
        // Missing settings count as off. New switches start off, so with only the campaign setting
        // on, just SetCampaignCappingState is called.
        var s = AppConfig.settings;
        if (campaign_capping_toggle is not null) campaign_capping_toggle.IsOn = s?.korv_ads_capping_campaign_capping_enabled ?? false;
        if (creative_capping_toggle is not null) creative_capping_toggle.IsOn = s?.korv_ads_capping_creative_capping_enabled ?? false;
        if (game_capping_toggle is not null) game_capping_toggle.IsOn = s?.korv_ads_capping_game_capping_enabled ?? false;
    }

    /// <summary>The tab: three switches, the filter field with add and remove, the campaign field with set and clear, and their texts.</summary>
    public static readonly Prefab Template = new("DebugConsole_ContentKorvAds", parent =>
    {
        var root = ConsoleUi.Rect(parent, "ContentKorvAds");
        var (_, content) = ConsoleUi.ScrollList(ConsoleUi.Rect(root, "Scroll"), 8f);
        // The handlers bind to the component made last, once every field is in place.
        root.GameObject.SetActive(false);
        var tab = root.GameObject.AddComponent<ContentKorvAds>();
        tab.campaign_capping_toggle = Switch(content, "Campaign capping", tab.OnToggleCampaignCapping);
        tab.creative_capping_toggle = Switch(content, "Creative capping", tab.OnToggleCreativeCapping);
        tab.game_capping_toggle = Switch(content, "Game capping", tab.OnToggleGameCapping);
        // The row is split by anchors: the field takes 60 percent and each button 20. In a row
        // 1000 units wide the field spans 0 to 592, and the buttons 604 to 796 and 804 to 996
        // after the insets made in Button.
        var filterRow = ConsoleUi.ListRow(content, "FilterRow", 44f);
        tab.input_ad_filter = ConsoleUi.Field(ConsoleUi.Rect(filterRow, "Filter", Vector2.Zero, new Vector2(0.6f, 1f), Vector2.Zero, new Vector2(-8f, 0f)), "Ad filter");
        Button(filterRow, "AddFilter", "Add filter", new Vector2(0.6f, 0f), new Vector2(0.8f, 1f), tab.OnAddFilter);
        Button(filterRow, "RemoveFilter", "Remove filter", new Vector2(0.8f, 0f), new Vector2(1f, 1f), tab.OnRemoveFilter);
        tab.ad_filters_list_text = ConsoleUi.TextBlock(content, "Filters", 96f);
        var campaignRow = ConsoleUi.ListRow(content, "CampaignRow", 44f);
        tab.input_target_campaign = ConsoleUi.Field(ConsoleUi.Rect(campaignRow, "Campaign", Vector2.Zero, new Vector2(0.6f, 1f), Vector2.Zero, new Vector2(-8f, 0f)), "Target campaign id");
        Button(campaignRow, "SetCampaign", "Set campaign", new Vector2(0.6f, 0f), new Vector2(0.8f, 1f), tab.OnSetTargetCampaign);
        Button(campaignRow, "ClearCampaign", "Clear campaign", new Vector2(0.8f, 0f), new Vector2(1f, 1f), tab.OnClearTargetCampaign);
        tab.target_campaign_text = ConsoleUi.TextBlock(content, "TargetCampaign", 40f);
        tab.action_message = ConsoleUi.TextBlock(content, "Message", 40f);
        // Comes after the last field is assigned. The texts and switches are null-checked on use,
        // so a tab that ran earlier could drop results without an error.
        root.GameObject.SetActive(true);
        return root.GameObject;
    });



    private static void Button(RectTransform row, string name, string text, Vector2 min, Vector2 max, Action onClick) =>
        ConsoleUi.Button(ConsoleUi.Rect(row, name, min, max, new Vector2(4f, 0f), new Vector2(-4f, 0f)), text, onClick, 20f);

    private static Toggle Switch(RectTransform content, string text, Action<bool> onChange)
    {
        var row = ConsoleUi.ListRow(content, text.Replace(" ", ""), 40f);
        // In a row 40 tall the box is 32 by 32. The toggle sits on it and not on the row, and the
        // label takes no raycasts, so only the box reacts to clicks.
        var box = ConsoleUi.Rect(row, "Box", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 4f), new Vector2(32f, -4f));
        var back = ConsoleUi.Box(box, ConsoleUi.FieldColor);
        var check = ConsoleUi.Box(ConsoleUi.Rect(box, "Check", Vector2.Zero, Vector2.One, new Vector2(6f, 6f), new Vector2(-6f, -6f)), successful_message_color, raycast: false);
        ConsoleUi.Label(ConsoleUi.Rect(row, "Label", Vector2.Zero, Vector2.One, new Vector2(44f, 0f), Vector2.Zero), text);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = check;
        // Set before the listener is added, and without notifying, so building the tab sends
        // nothing to the native side.
        toggle.SetIsOnWithoutNotify(false);
        toggle.OnValueChanged.AddListener(v => onChange(v));
        return toggle;
    }
}
