/*
 * Builds the saved-data tab's object tree in code, through two prefabs: one for the whole tab and
 * one for a list row. Build makes the dialog first, because both lists are handed the same one;
 * List then assembles each panel and connects its ContentSavedData to the buttons, dropdowns,
 * prompt and, when online, the login form. Everything is put together under an inactive root,
 * which is activated only when the references are in place. Overlay and Line hold the geometry
 * that the prompt, login form and dialog share.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Engine.UI.Typography;

namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>The "Saved Data" tab's template: a local and an online list, their prompts, the login form and one yes/no dialog.</summary>
public static class SavedDataTab
{
    public const float ROW_HEIGHT = 44f;
    private const float SMALL = 18f;
    private static readonly Color OverlayColor = new(0f, 0f, 0f, 0.72f);
    private static readonly Color FrameColor = new(0.12f, 0.14f, 0.2f, 1f);

    public static readonly Prefab Template = new("ContentSavedData", Build);

    /// <summary>One snapshot's row: "date name" at the left, Load and Delete at the right.</summary>
    public static readonly Prefab Row = new("SavedDataSnapshotEntry", parent =>
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>("SavedDataSnapshotEntry", parent).Transform;
        rt.SizeDelta = new Vector2(0f, ROW_HEIGHT);
        ConsoleUi.Box(rt, ConsoleUi.RowColor, raycast: false);
        var entry = rt.GameObject.AddComponent<SavedDataSnapshotEntry>();
        // The label ends 204 from the right edge, 6 short of Load, which spans 198 to 104; Delete
        // spans 98 to 4. Widening a button means moving these insets too.
        entry.label = ConsoleUi.Label(ConsoleUi.Rect(rt, "Label", Vector2.Zero, Vector2.One, new Vector2(10f, 0f), new Vector2(-204f, 0f)), "", 19f);
        // Snapshot names are free text, so markup in one has to appear as typed.
        entry.label.RichText = false;
        ConsoleUi.Button(ConsoleUi.Rect(rt, "Load", new Vector2(1f, 0f), Vector2.One, new Vector2(-198f, 5f), new Vector2(-104f, -5f)), "Load", entry.OnClickLoad, SMALL);
        ConsoleUi.Button(ConsoleUi.Rect(rt, "Delete", new Vector2(1f, 0f), Vector2.One, new Vector2(-98f, 5f), new Vector2(-4f, -5f)), "Delete", entry.OnClickDelete, SMALL);
        return rt.GameObject;
    });

    private static GameObject Build(Transform? parent)
    {
        var root = ConsoleUi.Rect(parent, "ContentSavedData");
        // Components must not be enabled before their fields are set. LoginForm, for example,
        // attaches its click handler in OnEnable and skips a null login_button, so an active root
        // would leave that button without a handler.
        root.GameObject.SetActive(false);
        var dialog = Dialog(root);
        var local = List(root, SnapshotStorageType.Local, "Local", dialog);
        var online = List(root, SnapshotStorageType.Online, "Online (QA server)", dialog);
        // The dialog covers both lists.
        dialog.Transform.SetAsLastSibling();
        var layout = root.GameObject.AddComponent<SavedDataLayout>();
        layout.local = (RectTransform)local.Transform;
        layout.online = (RectTransform)online.Transform;
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    private static ContentSavedData List(RectTransform root, SnapshotStorageType type, string title, ConfirmationDialogPopup dialog)
    {
        // The enum value's name becomes part of the object's name: "LocalSnapshots" or
        // "OnlineSnapshots".
        var rt = ConsoleUi.Rect(root, type + "Snapshots");
        ConsoleUi.Box(rt, new Color(1f, 1f, 1f, 0.03f), raycast: false);
        var list = rt.GameObject.AddComponent<ContentSavedData>();
        list.storage_type = type;
        list.popup = dialog;

        // Heights are measured down from the panel's top: header 4 to 44, sort row 50 to 88,
        // scroll view from 94 to the bottom. Changing one strip means shifting those below it.
        var header = ConsoleUi.Rect(rt, "Header", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -44f), new Vector2(0f, -4f));
        // The title stops 336 from the right, 4 short of Create's left edge at 332.
        ConsoleUi.Label(ConsoleUi.Rect(header, "Title", Vector2.Zero, Vector2.One, new Vector2(8f, 0f), new Vector2(-336f, 0f)), title, 21f, color: new Color(0.7f, 0.85f, 1f, 1f));
        HeaderButton(header, "Create", -232f, 100f, list.OnCreateClicked);
        HeaderButton(header, "Refresh", -116f, 110f, list.OnRefreshEntriesClicked);
        HeaderButton(header, "Reset", -6f, 100f, list.OnResetClicked);

        var sort = ConsoleUi.Rect(rt, "Sort", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -88f), new Vector2(0f, -50f));
        ConsoleUi.Label(ConsoleUi.Rect(sort, "SortLabel", Vector2.Zero, new Vector2(0f, 1f), new Vector2(8f, 0f), new Vector2(58f, 0f)), "Sort", SMALL);
        list.sort_parameter_dropdown = ConsoleUi.Dropdown(ConsoleUi.Rect(sort, "SortBy", Vector2.Zero, new Vector2(0f, 1f), new Vector2(60f, 0f), new Vector2(170f, 0f)), SMALL);
        list.sort_order_dropdown = ConsoleUi.Dropdown(ConsoleUi.Rect(sort, "SortOrder", Vector2.Zero, new Vector2(0f, 1f), new Vector2(176f, 0f), new Vector2(266f, 0f)), SMALL);
        list.info_text = ConsoleUi.Label(ConsoleUi.Rect(sort, "Info", Vector2.Zero, Vector2.One, new Vector2(276f, 0f), new Vector2(-6f, 0f)), "", SMALL);
        list.info_text.RichText = false;

        var view = ConsoleUi.Rect(rt, "Scroll", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0f, -94f));
        var (_, content) = ConsoleUi.ScrollList(view);
        list.snapshots_group = content;
        list.row_template = Row;

        // Created after the scroll view, so the prompt and the login form are later siblings and
        // cover this list; the dialog sits on the root instead, to cover both.
        list.create_snapshot_popup = NamePrompt(rt);
        if (type == SnapshotStorageType.Online) list.login_screen = Login(rt);
        return list;
    }

    /// <summary>
    /// The right argument is the button's right edge measured from the header's right end, negative
    /// inwards: Create, with -232 and 100, spans -332 to -232. The name serves as both object name
    /// and caption.
    /// </summary>
    private static void HeaderButton(RectTransform header, string name, float right, float width, Action onClick) =>
        ConsoleUi.Button(ConsoleUi.Rect(header, name, new Vector2(1f, 0f), Vector2.One, new Vector2(right - width, 0f), new Vector2(right, 0f)), name, onClick, SMALL);

    /// <summary>A dark layer over its parent that catches every press, with a centred frame of the given size.</summary>
    private static (RectTransform Layer, RectTransform Frame) Overlay(RectTransform parent, string name, Vector2 size, Color? layer = null)
    {
        var rt = ConsoleUi.Rect(parent, name);
        ConsoleUi.Box(rt, layer ?? OverlayColor);
        // Both anchors are the centre, so the frame keeps its size whatever the parent's: 440 by
        // 176 runs from (-220, -88) to (220, 88).
        var frame = ConsoleUi.Rect(rt, "Frame", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), -size / 2f, size / 2f);
        ConsoleUi.Box(frame, FrameColor);
        return (rt, frame);
    }

    /// <summary>
    /// Makes a strip as wide as the frame less its side margins, placed from the frame's top. The
    /// top argument is negative downwards: -50 with height 44 covers 50 to 94 below the edge.
    /// </summary>
    private static RectTransform Line(RectTransform frame, string name, float top, float height, float left = 16f, float right = -16f) =>
        ConsoleUi.Rect(frame, name, new Vector2(0f, 1f), Vector2.One, new Vector2(left, top - height), new Vector2(right, top));

    private static CreateSnapshotPopup NamePrompt(RectTransform list)
    {
        var (layer, frame) = Overlay(list, "CreateSnapshotPopup", new Vector2(440f, 176f));
        var prompt = layer.GameObject.AddComponent<CreateSnapshotPopup>();
        ConsoleUi.Label(Line(frame, "Title", -12f, 32f), "Name of the new snapshot", 20f);
        prompt.input_field = ConsoleUi.Field(Line(frame, "Name", -50f, 44f), "Snapshot name");
        // Cancel and Confirm each take half the frame's width, and their insets of 6 leave 12
        // units between them.
        prompt.cancel_button = ConsoleUi.Button(ConsoleUi.Rect(frame, "Cancel", Vector2.Zero, new Vector2(0.5f, 0f), new Vector2(16f, 14f), new Vector2(-6f, 58f)), "Cancel", size: 20f).Button;
        prompt.confirm_button = ConsoleUi.Button(ConsoleUi.Rect(frame, "Confirm", new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(6f, 14f), new Vector2(-16f, 58f)), "Create", size: 20f).Button;
        layer.GameObject.SetActive(false);
        return prompt;
    }

    private static LoginForm Login(RectTransform list)
    {
        var (layer, frame) = Overlay(list, "LoginForm", new Vector2(440f, 270f), new Color(0.05f, 0.06f, 0.09f, 0.97f));
        var form = layer.GameObject.AddComponent<LoginForm>();
        ConsoleUi.Label(Line(frame, "Title", -10f, 32f), "QA server login", 20f);
        form.username_input = ConsoleUi.Field(Line(frame, "Username", -46f, 42f), "User name");
        form.password_input = ConsoleUi.Field(Line(frame, "Password", -96f, 42f), "Password");
        form.password_input.ContentType = ContentType.Password;
        // No handler is passed, because LoginForm adds OnSubmitForm itself in OnEnable and removes
        // it in OnDisable; one given here as well would submit twice per press.
        form.login_button = ConsoleUi.Button(Line(frame, "Login", -148f, 44f), "Log in", size: 20f).Button;
        form.info_message = ConsoleUi.Label(Line(frame, "Info", -200f, 56f), "", SMALL);
        form.info_message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        form.info_message.RichText = false;
        // The layer is not deactivated here, unlike the name prompt and the dialog; LoginForm
        // hides it after a successful login.
        return form;
    }

    private static ConfirmationDialogPopup Dialog(RectTransform root)
    {
        var (layer, frame) = Overlay(root, "ConfirmationDialogPopup", new Vector2(520f, 170f));
        var dialog = layer.GameObject.AddComponent<ConfirmationDialogPopup>();
        dialog.label = ConsoleUi.Label(Line(frame, "Label", -14f, 70f), "", 20f);
        dialog.label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // The question can contain a snapshot's name, which must show literally here too.
        dialog.label.RichText = false;
        var cancel = ConsoleUi.Button(ConsoleUi.Rect(frame, "Cancel", Vector2.Zero, new Vector2(0.5f, 0f), new Vector2(16f, 14f), new Vector2(-6f, 60f)), "Cancel", dialog.Cancel, 20f);
        var confirm = ConsoleUi.Button(ConsoleUi.Rect(frame, "Confirm", new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(6f, 14f), new Vector2(-16f, 60f)), "Confirm", dialog.Confirm, 20f);
        // The captions are kept because the text changes with the question, such as "Delete" when
        // a row asks to remove its snapshot.
        dialog.cancel_label = cancel.Label;
        dialog.confirm_label = confirm.Label;
        layer.GameObject.SetActive(false);
        return dialog;
    }
}
