/*
 * Checks that SkeletonJson turns text into skeleton data that can be posed, writes it back without
 * drift, and refuses malformed text with a useful message. The Ball text feeds the reading test
 * and the stepped-curve check, while the round trip starts from the skeleton built in
 * SkeletonFixtures. The refusal cases carry their own short documents.
 */
using Korvalind.Engine.Animation;

namespace Korvalind.Engine.Tests.Animation;

public class SkeletonJsonTests
{
    /// <summary>
    /// Holds one of each main section, with a curve given as four numbers, a "stepped" curve, and
    /// keys with no curve at all.
    /// </summary>
    private const string Ball = """
        {
          "skeleton": "ball",
          "defaultMix": 0.1,
          "bones": [ { "name": "root" }, { "name": "ball", "parent": "root", "y": 1, "length": 0.5 } ],
          "slots": [ { "name": "ball", "bone": "ball", "attachment": "ball", "color": "#FFFFFF80" } ],
          "skins": [ { "name": "default", "attachments": [ { "slot": "ball", "name": "ball", "path": "ball-red", "width": 2, "height": 2 } ] } ],
          "events": [ { "name": "bounce", "int": 2 } ],
          "animations": [ {
            "name": "bounce",
            "timelines": [
              { "type": "translate", "bone": "ball", "keys": [ { "time": 0, "x": 0, "y": 0, "curve": [0.5, 0, 0.5, 1] }, { "time": 0.5, "x": 0, "y": 3 }, { "time": 1, "x": 0, "y": 0 } ] },
              { "type": "scale", "bone": "ball", "keys": [ { "time": 0, "x": 1.2, "y": 0.8, "curve": "stepped" }, { "time": 0.1, "x": 1, "y": 1 } ] }
            ],
            "events": [ { "time": 1, "name": "bounce" } ]
          } ]
        }
        """;

    [Fact]
    public void ReadsAFixtureIntoWorkingData()
    {
        var data = SkeletonJson.Read(Ball);
        Assert.Equal("ball", data.Name);
        Assert.Equal(0.1f, data.DefaultMix);
        Assert.Equal("root", data.FindBone("ball")!.Parent!.Name);
        // The hex alpha 80 is 128 of 255, about 0.502, hence the comparison to two decimals.
        Assert.Equal(0.5f, data.FindSlot("ball")!.Color.A, 2);
        var anim = data.FindAnimation("bounce")!;
        // The text gives no duration; 1 is the time of the last translate key and of the event.
        Assert.Equal(1f, anim.Duration);
        // The event key carries no number of its own, so it takes the 2 from the event's
        // definition.
        Assert.Equal(2, anim.Events.Events[0].Int);

        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        // Setting TrackTime places the animation at 0.5 s without an Update. That is exactly a
        // key, so the curve between keys has no influence on the result.
        state.SetAnimation(0, "bounce", true).TrackTime = 0.5f;
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        // The bone's setup y of 1 plus the key's offset of 3 gives 4; translate keys add to the
        // setup pose. WorldY is only current after UpdateWorldTransform.
        Assert.Equal(4f, skeleton.FindBone("ball")!.WorldY, 3);
        Assert.Equal("ball-red", ((RegionAttachment)skeleton.FindSlot("ball")!.Attachment!).Path);
    }

    [Fact]
    public void WriteThenReadGivesTheSameText()
    {
        var first = SkeletonJson.Write(SkeletonFixtures.Arm());
        // Comparing text with text covers the whole document without needing equality on the data
        // objects.
        var again = SkeletonJson.Write(SkeletonJson.Read(first));
        Assert.Equal(first, again);
        Assert.Contains("\"stepped\"", SkeletonJson.Write(SkeletonJson.Read(Ball)));
    }

    /// <summary>
    /// Each row breaks one rule: the root's type, references to a bone or event that must exist,
    /// number types, ascending key times, known curve names, the required skeleton name, and
    /// complete JSON. The second value is a fragment of the message, so the wording around it may
    /// change freely.
    /// </summary>
    [Theory]
    [InlineData("[]", "must be an object")]
    [InlineData("{ \"skeleton\": \"x\", \"bones\": [ {\"name\": \"a\"}, {\"name\": \"b\", \"parent\": \"zz\"} ] }", "parent 'zz'")]
    [InlineData("{ \"skeleton\": \"x\", \"bones\": [ {\"name\": \"a\"} ], \"slots\": [ {\"name\": \"s\", \"bone\": \"q\"} ] }", "no bone 'q'")]
    [InlineData("{ \"skeleton\": \"x\", \"bones\": [ {\"name\": \"a\", \"x\": \"far\"} ] }", "not a number")]
    [InlineData("{ \"skeleton\": \"x\", \"bones\": [ {\"name\": \"a\"} ], \"animations\": [ {\"name\": \"n\", \"events\": [ {\"time\": 0, \"name\": \"nope\"} ] } ] }", "no event 'nope'")]
    [InlineData("{ \"skeleton\": \"x\", \"bones\": [ {\"name\": \"a\"} ], \"animations\": [ {\"name\": \"n\", \"timelines\": [ {\"type\": \"rotate\", \"bone\": \"a\", \"keys\": [ {\"time\": 1}, {\"time\": 0} ] } ] } ] }", "ascend")]
    [InlineData("{ \"skeleton\": \"x\", \"bones\": [ {\"name\": \"a\"} ], \"animations\": [ {\"name\": \"n\", \"timelines\": [ {\"type\": \"rotate\", \"bone\": \"a\", \"keys\": [ {\"time\": 0, \"curve\": \"wobbly\"} ] } ] } ] }", "wobbly")]
    [InlineData("{ \"bones\": [] }", "\"skeleton\"")]
    [InlineData("{ \"skeleton\": \"x\", ", "does not parse")]
    public void MalformedInputIsRefusedWithWhereAndWhy(string json, string expected)
    {
        // TryRead reports failure through its result: false, null data and a filled error, with no
        // exception reaching the caller.
        Assert.False(SkeletonJson.TryRead(json, out var data, out var error));
        Assert.Null(data);
        Assert.Contains(expected, error);
    }
}
