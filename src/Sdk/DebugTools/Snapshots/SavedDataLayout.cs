/*
 * Places two panels inside the component's own rectangle and moves them when its shape changes
 * between wide and tall. OnEnable and Update run the same check, and the last mode applied is
 * remembered, so anchors are written only on a change.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Sdk.DebugTools.Snapshots;

/// <summary>Sets the Saved Data tab's two lists side by side on a wide tab and one above the other on a tall one.</summary>
public sealed class SavedDataLayout : Component
{
    public const float GAP = 4f;

    public RectTransform? local, online;

    /// <summary>
    /// Matches neither mode, so the first Apply that finds both panels set places them.
    /// </summary>
    private int _mode = -1;

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (Transform is not RectTransform rt || local is null || online is null) return;
        // A square counts as wide: 600 by 600 gives 0, 600 by 800 gives 1.
        int mode = rt.Size.Y > rt.Size.X ? 1 : 0;
        if (mode == _mode) return;
        _mode = mode;
        if (mode == 1)
        {
            // GAP insets the inner edge of both panels, so 8 units separate them.
            Place(local, new Vector2(0f, 0.5f), Vector2.One, new Vector2(0f, GAP), Vector2.Zero);
            Place(online, Vector2.Zero, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0f, -GAP));
        }
        else
        {
            Place(local, Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-GAP, 0f));
            Place(online, new Vector2(0.5f, 0f), Vector2.One, new Vector2(GAP, 0f), Vector2.Zero);
        }
    }

    private static void Place(RectTransform rt, Vector2 min, Vector2 max, Vector2 offsetMin, Vector2 offsetMax)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
    }
}
