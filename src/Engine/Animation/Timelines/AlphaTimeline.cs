/*
 * Eases keyed alpha through the base class and adds its weighted offset from the track's base
 * colour to the slot, keeping RGB untouched.
 */
namespace Korvalind.Engine.Animation.Timelines;

/// <summary>A slot's alpha alone; its red, green and blue are left to other timelines and code.</summary>
public sealed class AlphaTimeline : CurveTimeline
{
    public AlphaTimeline(int slotIndex, float[] times, float[] alphas, Curve[] curves)
        : base(1, times, alphas, curves) => SlotIndex = slotIndex;

    public int SlotIndex { get; }

    internal override void ResetToSetup(Skeleton skeleton)
    {
        var slot = skeleton.SlotAt(SlotIndex);
        slot.Color = slot.Color with { A = slot.Data.Color.A };
    }

    internal override void Apply(Skeleton skeleton, float time, float weight, bool attachments)
    {
        var slot = skeleton.SlotAt(SlotIndex);
        float from = skeleton.TrackBaseColor(SlotIndex).A;
        // Adds to the current alpha instead of overwriting it: alpha 0.8, base 1, evaluated 0.4
        // and weight 0.5 give 0.8 + 0.5 * (0.4 - 1) = 0.5.
        slot.Color = slot.Color with { A = slot.Color.A + weight * (Evaluate(time) - from) };
    }
}
