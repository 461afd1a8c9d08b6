namespace Korvalind.Engine.Animation.Timelines;

/// <summary>A bone's rotation: each key is degrees added to the setup rotation.</summary>
public sealed class RotateTimeline : CurveTimeline
{
    public RotateTimeline(int boneIndex, float[] times, float[] degrees, Curve[] curves)
        : base(1, times, degrees, curves) => BoneIndex = boneIndex;

    public int BoneIndex { get; }

    internal override void ResetToSetup(Skeleton skeleton)
    {
        var bone = skeleton.BoneAt(BoneIndex);
        bone.Rotation = bone.Data.Rotation;
    }

    internal override void Apply(Skeleton skeleton, float time, float weight, bool attachments)
    {
        var bone = skeleton.BoneAt(BoneIndex);
        float target = bone.Data.Rotation + Evaluate(time);
        float from = skeleton.TrackBase(BoneIndex, 2);
        // The short way round, so a half-weight blend of 350° over 0° leans to -5°, not 175°.
        float delta = target - from;
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        bone.Rotation += weight * delta;
    }
}
