using System.Numerics;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets.Racoons;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Pets.Racoons;

/// <summary>The racoon that runs through the dogs' room and peeks in at its window.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RoomRacoonTests : IDisposable
{
    private RacoonRoom? _room;

    public void Dispose() => _room?.Dispose();

    private RacoonRoom Room(int dogsRoomEntries, int seed = 1, Vector2? delayRange = null) => _room = new RacoonRoom(dogsRoomEntries, seed, delayRange);

    private static int FirstSeed(bool comes) => Enumerable.Range(1, 100).First(s => RacoonRoom.Comes(s) == comes);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void DuringTheFirstStayTheRacoonNeverShowsUp(int seed)
    {
        var room = Room(dogsRoomEntries: 1, seed: seed);
        for (int i = 0; i < 200; i++)
        {
            room.StepSeconds(1f);
            Assert.False(room.Shown);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FromTheSecondStayOnACoinFlipOnOpeningDecides(bool comes)
    {
        var room = Room(dogsRoomEntries: 2, seed: FirstSeed(comes), delayRange: new Vector2(1f, 2f));

        room.StepSeconds(2.2f);
        Assert.Equal(comes, room.Shown);
    }

    [Fact]
    public void EveryVisitRunsAcrossThreeTimesThenPeeksInAtTheWindowAndWaitsGrowByTheVisitsNumber()
    {
        var range = new Vector2(1f, 2f);
        var room = Room(dogsRoomEntries: 2, seed: FirstSeed(comes: true), delayRange: range);
        var racoon = room.Racoon;
        racoon.walkDuration = 0.5f;
        var rend = racoon.rend!;
        var waits = new List<float>();
        var runs = new List<List<int>>();
        var layersAtWindow = new HashSet<(string, int)>();
        float hiddenFor = 0f;
        bool wasShown = false, wasAtWindow = false;
        int sign = 0;
        for (int frame = 0; frame < 60 * 30 && waits.Count < 3; frame++)
        {
            room.Step();
            bool shown = room.Shown;
            if (shown && !wasShown)
            {
                waits.Add(hiddenFor);
                runs.Add([]);
                sign = 0;
            }
            if (!shown) hiddenFor += EngineHarness.FrameTime;
            else hiddenFor = 0f;
            if (shown)
            {
                bool atWindow = rend.SortingLayerName == RacoonRoomController.NEAR_WINDOW_LAYER;
                if (atWindow) layersAtWindow.Add((rend.SortingLayerName, rend.SortingOrder));
                else
                {
                    Assert.Equal((RacoonRoomController.DEFAULT_LAYER, RacoonRoomController.DEFAULT_LAYER_ORDER), (rend.SortingLayerName, rend.SortingOrder));
                    Assert.False(wasAtWindow, "it ran again after peeking in");
                    int now = Math.Sign(racoon.Transform.LocalScale.X);
                    if (now != sign) runs[^1].Add(sign = now);
                }
                wasAtWindow = atWindow;
            }
            else wasAtWindow = false;
            wasShown = shown;
        }

        Assert.Equal(3, waits.Count);
        for (int n = 1; n <= 3; n++) Assert.InRange(waits[n - 1], n * range.X - 0.05f, n * range.Y + 0.05f);
        foreach (var faced in runs.Take(2)) Assert.Equal([1, -1, 1], faced);
        Assert.Equal([(RacoonRoomController.NEAR_WINDOW_LAYER, RacoonRoomController.NEAR_WINDOW_LAYER_ORDER)], layersAtWindow);
        Assert.Equal(2, racoon.sequencesPlayed);
        var faces = room.Clips.Where(c => c.StartsWith(RacoonRoomController.REACTION_SOUND_PREFIX, StringComparison.Ordinal)).ToList();
        Assert.Equal(2, faces.Count);
        Assert.All(faces, f => Assert.Contains(f[RacoonRoomController.REACTION_SOUND_PREFIX.Length..], RacoonRoomController.ReactionNames));
    }

    [Fact]
    public void AtTheWindowItRisesFromBelowTheSillToShowItsHeadAndSinksAway()
    {
        var room = Room(dogsRoomEntries: 2, seed: FirstSeed(comes: true), delayRange: new Vector2(1f, 1f));
        var racoon = room.Racoon;
        racoon.walkDuration = 0.3f;
        room.StepUntil(() => racoon.rend!.SortingLayerName == RacoonRoomController.NEAR_WINDOW_LAYER, maxSeconds: 5f);
        var left = room.Spots.WindowLeft.Position;
        var right = room.Spots.WindowRight.Position;
        var at = racoon.Transform.Position;
        Assert.InRange(at.X, MathF.Min(left.X, right.X) - 0.01f, MathF.Max(left.X, right.X) + 0.01f);

        float highest = at.Y;
        room.StepUntil(() =>
        {
            highest = MathF.Max(highest, racoon.Transform.Position.Y);
            return !room.Shown;
        }, maxSeconds: 5f);
        Assert.Equal(left.Y + RacoonRoomController.PEEK_RISE, highest, 3);
        Assert.Equal(right.Y, racoon.Transform.Position.Y, 3);
    }
}
