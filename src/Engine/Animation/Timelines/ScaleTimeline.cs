namespace Korvalind.Engine.Animation.Timelines;

/// <summary>A bone's scale: each key is an (x, y) factor of the setup scale.</summary>
public sealed class ScaleTimeline : CurveTimeline
{
    /// <param name="values">x and y factors per key.</param>
    public ScaleTimeline(int boneIndex, float[] times, float[] values, Curve[] curves)
        : base(2, times, values, curves) => BoneIndex = boneIndex;

    public int BoneIndex { get; }

    internal override void ResetToSetup(Skeleton skeleton)
    {
        var bone = skeleton.BoneAt(BoneIndex);
        bone.ScaleX = bone.Data.ScaleX;
        bone.ScaleY = bone.Data.ScaleY;
    }

    internal override void Apply(Skeleton skeleton, float time, float weight, bool attachments)
    {
        var bone = skeleton.BoneAt(BoneIndex);
        bone.ScaleX += weight * (bone.Data.ScaleX * Evaluate(time, 0) - skeleton.TrackBase(BoneIndex, 3));
        bone.ScaleY += weight * (bone.Data.ScaleY * Evaluate(time, 1) - skeleton.TrackBase(BoneIndex, 4));
    }
}
