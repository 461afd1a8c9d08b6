using Korvalind.Engine.Animation;
using Korvalind.Engine.Testing;
using Korvalind.Game.Content;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Content;

[Collection(ShellStaticsCollection.Name)]
public class IntroSkeletonTests
{
    [Fact]
    public void TheFirstRunFiresSoundWinkAndLoaderInOrderThenCompletesOnce()
    {
        using var h = new EngineHarness();
        var data = h.Host.GetSystem<ContentRegistry>().Skeleton(ContentNames.IntroSkeleton)!;
        var state = new AnimationState(data);
        var skeleton = new Skeleton(data);
        var fired = new List<(string Name, float At)>();
        int completions = 0;
        float clock = 0f;
        state.Event += (_, e) => fired.Add((e.Name, clock));
        state.Complete += _ => completions++;
        state.SetAnimation(0, ContentNames.IntroAnimation, false);
        for (int i = 0; i < 300; i++)
        {
            clock += EngineHarness.FrameTime;
            state.Update(EngineHarness.FrameTime);
            state.Apply(skeleton);
            state.DrainEvents();
        }

        Assert.Equal([ContentNames.IntroEventSound, ContentNames.IntroEventWink, ContentNames.IntroEventLoader], fired.Select(f => f.Name));
        // The jingle starts at once; the bar shows only after the pets are up.
        Assert.True(fired[0].At < 0.2f);
        Assert.True(fired[2].At > 1.5f && fired[2].At < IntroSkeleton.IntroLength);
        Assert.Equal(1, completions);
        Assert.False(data.FindAnimation(ContentNames.IntroAnimation)!.Duration > 4f);
    }

    [Fact]
    public void TheLoopStartsWhereTheFirstRunEndsAndJoinsItself()
    {
        using var h = new EngineHarness();
        var data = h.Host.GetSystem<ContentRegistry>().Skeleton(ContentNames.IntroSkeleton)!;
        var intro = data.FindAnimation(ContentNames.IntroAnimation)!;
        var loop = data.FindAnimation(ContentNames.IntroLoopAnimation)!;

        var end = PoseAt(data, intro, intro.Duration);
        var loopStart = PoseAt(data, loop, 0f);
        var loopEnd = PoseAt(data, loop, loop.Duration);
        foreach (var bone in end.Keys)
        {
            Assert.Equal(loopStart[bone].X, loopEnd[bone].X, 0.01f);
            Assert.Equal(loopStart[bone].Y, loopEnd[bone].Y, 0.01f);
            // Rays turn a whole ray between the two: the same picture.
            if (bone != "rays") Assert.Equal(end[bone].Rotation, loopStart[bone].Rotation, 0.5f);
        }
    }

    private static Dictionary<string, (float X, float Y, float Rotation)> PoseAt(SkeletonData data, SkeletalAnimation animation, float time)
    {
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, animation, false).MixDuration = 0f;
        state.Update(time);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        return skeleton.Bones.ToDictionary(b => b.Data.Name, b => (b.WorldX, b.WorldY, b.WorldRotation));
    }
}
