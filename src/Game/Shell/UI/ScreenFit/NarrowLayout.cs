using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.ScreenFit;

/// <summary>
/// Lays a panel out in one of two arrangements by the width its parent gives it: the wide one, or below
/// <see cref="narrowBelow"/> reference units the narrow one, where its pieces stand in fewer, taller rows at their full
/// size instead of shrinking below what a child can press. Re-lays whenever the parent's rectangle changes.
/// </summary>
public sealed class NarrowLayout : ParentRectLayout
{
    /// <summary>One piece of the panel and its anchored position in each arrangement.</summary>
    public sealed class Entry
    {
        public RectTransform? target;
        public Vector2 wide;
        public Vector2 narrow;

        /// <summary>The piece's scale in the narrow arrangement (1 in the wide one); left alone while 1.</summary>
        public float narrowScale = 1f;

        /// <summary>
        /// Where the piece is anchored in each arrangement (its anchors' min and max both), for a piece that moves to
        /// another edge; left alone while null.
        /// </summary>
        public Vector2? wideAnchor;
        public Vector2? narrowAnchor;
    }

    public float narrowBelow;
    public Vector2 wideSize;
    public Vector2 narrowSize;
    public List<Entry> entries = [];

    /// <summary>True while the narrow arrangement stands.</summary>
    public bool IsNarrow { get; private set; }

    protected override void Lay(RectTransform parent)
    {
        IsNarrow = parent.Size.X < narrowBelow;
        ((RectTransform)Transform).SizeDelta = IsNarrow ? narrowSize : wideSize;
        foreach (var entry in entries)
        {
            if (entry.target is not { } t) continue;
            if ((IsNarrow ? entry.narrowAnchor : entry.wideAnchor) is { } anchor) t.AnchorMin = t.AnchorMax = anchor;
            t.AnchoredPosition = IsNarrow ? entry.narrow : entry.wide;
            // A pressed button springs its own scale: only a piece given a narrow scale has it set here.
            if (entry.narrowScale != 1f)
            {
                float s = IsNarrow ? entry.narrowScale : 1f;
                t.LocalScale = new Vector3(s, s, 1f);
            }
        }
    }
}
