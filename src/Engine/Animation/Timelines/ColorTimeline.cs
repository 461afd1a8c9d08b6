/*
 * Evaluates four eased channels per key and adds their weighted difference from the track's base
 * colour to the slot, so what the slot's colour already holds is built upon, not replaced.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Animation.Timelines;

/// <summary>A slot's colour: each key is the whole RGBA colour.</summary>
public sealed class ColorTimeline : CurveTimeline
{
    /// <param name="values">r, g, b and a per key.</param>
    public ColorTimeline(int slotIndex, float[] times, float[] values, Curve[] curves)
        : base(4, times, values, curves) => SlotIndex = slotIndex;

    public int SlotIndex { get; }

    internal override void ResetToSetup(Skeleton skeleton)
    {
        var slot = skeleton.SlotAt(SlotIndex);
        slot.Color = slot.Data.Color;
    }

    internal override void Apply(Skeleton skeleton, float time, float weight, bool attachments)
    {
        var slot = skeleton.SlotAt(SlotIndex);
        var from = skeleton.TrackBaseColor(SlotIndex);
        var target = new Color(Evaluate(time, 0), Evaluate(time, 1), Evaluate(time, 2), Evaluate(time, 3));
        // Multiplying by -1 subtracts the base. For red at 0.6, base 1, target 0.5 and weight 0.5,
        // the result is 0.6 + (0.5 - 1) * 0.5 = 0.35.
        slot.Color += (target + from * -1f) * weight;
    }
}
