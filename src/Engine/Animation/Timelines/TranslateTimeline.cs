namespace Korvalind.Engine.Animation.Timelines;

/// <summary>A bone's position: each key is an (x, y) offset from the setup position, in the parent's space.</summary>
public sealed class TranslateTimeline : CurveTimeline
{
    /// <param name="values">x and y per key.</param>
    public TranslateTimeline(int boneIndex, float[] times, float[] values, Curve[] curves)
        : base(2, times, values, curves) => BoneIndex = boneIndex;

    public int BoneIndex { get; }

    internal override void ResetToSetup(Skeleton skeleton)
    {
        var bone = skeleton.BoneAt(BoneIndex);
        bone.X = bone.Data.X;
        bone.Y = bone.Data.Y;
    }

    internal override void Apply(Skeleton skeleton, float time, float weight, bool attachments)
    {
        var bone = skeleton.BoneAt(BoneIndex);
        bone.X += weight * (bone.Data.X + Evaluate(time, 0) - skeleton.TrackBase(BoneIndex, 0));
        bone.Y += weight * (bone.Data.Y + Evaluate(time, 1) - skeleton.TrackBase(BoneIndex, 1));
    }
}
