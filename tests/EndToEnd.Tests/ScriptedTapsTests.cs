using System.Numerics;
using Korvalind.App;
using Korvalind.Engine.Platform.Headless;

namespace Korvalind.EndToEnd.Tests;

/// <summary>The command line's scripted input alone: no window opens.</summary>
public sealed class ScriptedTapsTests
{
    /// <summary>Pointer state on frames 1 to 4: where it is and whether it is held.</summary>
    private static List<(Vector2 At, bool Down)> Frames(ScriptedTaps input)
    {
        var frames = new List<(Vector2, bool)>();
        for (int i = 0; i < 4; i++)
        {
            input.BeginFrame();
            frames.Add((input.MousePosition, input.IsMouseButtonDown(0)));
        }
        return frames;
    }

    [Fact]
    public void ANamedTapPressesWhereTheSceneShowsItsObjectOnItsFrameAndLetsGoThereOnTheNext()
    {
        var asked = new List<(string, float)>();
        var moving = new Vector2(100f, 50f);
        var input = new ScriptedTaps(new ScriptedInput(), [], named: [new NamedTap(2, "Box", 0.5f)], locate: (name, lift) =>
        {
            asked.Add((name, lift));
            // The object moves on after the press: the release stays where the press was.
            var at = moving;
            moving += new Vector2(40f, 0f);
            return at;
        });

        var frames = Frames(input);

        Assert.Equal([("Box", 0.5f)], asked);
        Assert.False(frames[0].Down);
        Assert.Equal((new Vector2(100f, 50f), true), frames[1]);
        Assert.Equal((new Vector2(100f, 50f), false), frames[2]);
        Assert.False(frames[3].Down);
    }

    [Fact]
    public void ANamedTapOnAMissingObjectPressesNothing()
    {
        var input = new ScriptedTaps(new ScriptedInput(), [], named: [new NamedTap(2, "Gone", 0f)], locate: (_, _) => null);
        Assert.DoesNotContain(Frames(input), f => f.Down);
    }
}
