/*
 * Shows one snapshot as a list row and passes its button presses to GameSnapshotController. Init
 * has to run first: it stores the snapshot and the list's dialog, which the label and the click
 * handlers read afterwards. Load starts at once, while a deletion goes through the dialog.
 */
using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Layout;

namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>One snapshot's row: its date and name, and the Load and Delete buttons.</summary>
public class SavedDataSnapshotEntry : Component
{
    public Text? label;
    public ContentSavedData? content;
    public GameSnapshot? snapshot;
    public ConfirmationDialogPopup? confirmation_popup;

    public SavedDataSnapshotEntry Init(ContentSavedData list, GameSnapshot? shown)
    {
        content = list;
        snapshot = shown;
        confirmation_popup = list.GetPopup();
        UpdateUI();
        if (Transform is RectTransform rt) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        return this;
    }

    public void UpdateUI()
    {
        if (label is not null) label.Value = GetFormattedLabel(snapshot);
    }

    public GameSnapshot? GetSnapshot() => snapshot;

    /// <summary>"yyyy-MM-dd HH:mm:ss name", the name without separators at its ends.</summary>
    public static string GetFormattedLabel(GameSnapshot? snapshot) => snapshot is null
        ? "Failed loading entry. Provided snapshot data is null."
        : snapshot.creation_date.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " " + snapshot.name.Trim(Path.DirectorySeparatorChar);

    /// <summary>
    /// With no snapshot this does nothing, as Load answers null with a finished operation.
    /// </summary>
    public void OnClickLoad() => GameSnapshotController.Load(snapshot);

    public void OnClickDelete()
    {
        if (snapshot is null) return;
        // Captured in a local, so a later Init with another snapshot cannot change which one the
        // open dialog deletes.
        var shown = snapshot;
        confirmation_popup?.Present("Delete '" + shown.name + "' snapshot?", "Cancel", "Delete", null, () => GameSnapshotController.RemoveSnapshot(shown));
    }
}
