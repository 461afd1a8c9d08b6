/*
 * Runs the room's coins through whole simulated frames: spawning, falling, bobbing, collecting,
 * paying, pooling and the gift box. The constructor builds a small room with a floor, a camera, a
 * wallet and a coin controller, and each test then spawns coins through that controller and steps
 * the game until a state or a time is reached. Results are read from the coins themselves, from
 * the static wallet record, from SavedStats and from the recorded analytics events. Many waits are
 * written as frame counts, so they depend on the harness's frame time and on the coins' own
 * timers.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Tests.Shell.Economy;

/// <summary>
/// The wallet record and the saved stats are static. xUnit does not run tests of one collection in
/// parallel, so sharing this collection keeps two tests from changing them at the same time.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class CoinTests : IDisposable
{
    private readonly ShellGame _game = new();
    private readonly RecordingAnalytics _hits;
    private readonly CoinController _coins;

    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own room. The wallet is
    /// added before any coin, because payments and the Money helper go through
    /// PlayerController.player.
    /// </summary>
    public CoinTests()
    {
        _game.Load(Scenes.DogRoom);
        _hits = _game.RecordAnalytics();
        // The slab is 1 high and centred at y = -0.5, so its top lies at y = 0. The landing
        // checks, which accept -0.1 to 0.2, rely on that height. The tag is set from the coin's
        // own constant.
        var ground = new GameObject("Floor") { Tag = Coin.GROUND_TAG };
        var slab = ground.AddComponent<BoxCollider>();
        slab.Center = new Vector3(0f, -0.5f, 0f);
        slab.Size = new Vector3(40f, 1f, 40f);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        new GameObject("Wallet").AddComponent<PlayerController>();
        // The last vector is the spot of the first spawn setting: coins without another matching
        // setting start at x = 0, y = 1, which later tests check.
        _coins = RoomCoins.Add(camera, new Vector3(-4f, 2f, 6f), new Vector3(0f, 1f, 0f));
    }

    public void Dispose() => _game.Dispose();

    private static int Money => PlayerController.player.money;

    /// <summary>
    /// Coins that have arrived drop out of this result, so tests wait for a length of 0 to know
    /// that every flight has ended. The order is not one to rely on across calls.
    /// </summary>
    private Coin[] LiveCoins() => GameObject.FindObjectsOfType<Coin>().Where(c => c.IsAlive).ToArray();

    /// <summary>
    /// Checks the condition before each step, so one that already holds costs no frame. It is
    /// evaluated once more in the assertion, so it must be free of side effects and still hold
    /// then; reaching it on the very last frame also passes.
    /// </summary>
    private void StepUntil(Func<bool> done, float maxSeconds)
    {
        int frames = (int)(maxSeconds / EngineHarness.FrameTime);
        for (int i = 0; i < frames && !done(); i++) _game.Step();
        Assert.True(done(), "not reached within " + maxSeconds + " s");
    }

    /// <summary>
    /// Samples after each step, so the height before the first step is not counted. To find the
    /// peak of a bob, the frames must cover a moment when the coin is at its top.
    /// </summary>
    private float HighestOver(int frames, Func<float> y)
    {
        float high = float.MinValue;
        for (int i = 0; i < frames; i++)
        {
            _game.Step();
            high = MathF.Max(high, y());
        }
        return high;
    }

    /// <summary>
    /// Takes an absolute game time, not a duration: a call with a time already passed steps
    /// nothing. It stops on the first frame at or after that time.
    /// </summary>
    private void StepToTime(float seconds)
    {
        while (Time.ElapsedTime < seconds) _game.Step();
    }

    [Fact]
    public void SingleCoinsWaitTwelveSecondsAndMetNeedsNeitherWaitNorRestartTheWait()
    {
        _coins.SpawnCoins(false, PetBehaviour.State.Idling);
        Assert.Equal(0, _coins.CoinsSpawned);              // the first 12 s of game time give no single coin

        StepToTime(13f);
        _coins.SpawnCoins(false, PetBehaviour.State.Eating);
        Assert.Equal(1, _coins.CoinsSpawned);
        StepToTime(16f);
        _coins.SpawnCoins(true, PetBehaviour.State.Eating);
        Assert.Equal(5, _coins.CoinsSpawned);
        StepToTime(18f);
        _coins.SpawnCoins(false, PetBehaviour.State.Eating);
        Assert.Equal(5, _coins.CoinsSpawned);              // 5 s after the last single coin

        // The single coin came at 13 s, so the next is due at 25 s. Had the met need at 16 s
        // restarted the wait, it would be due at 28 s and this call would give nothing.
        StepToTime(25.1f);
        _coins.SpawnCoins(false, PetBehaviour.State.Eating);
        Assert.Equal(6, _coins.CoinsSpawned);              // 12 s after the first single coin: the need did not restart it
    }

    [Fact]
    public void ACoinFallsLandsBobsThenCollectsItselfAndPaysOnce()
    {
        _coins.SpawnCoins(true, PetBehaviour.State.Idling);
        var coin = LiveCoins()[0];
        Assert.Equal(4, LiveCoins().Length);

        // The body turning kinematic marks the landing: from then on the bob moves the coin, not
        // physics.
        StepUntil(() => coin.rb!.IsKinematic, 3f);
        Assert.InRange(coin.Transform.Position.Y, -0.1f, 0.2f);   // on the floor, not through it
        // currentY is the lowest point of the bob, so the highest sample must be that plus the
        // amplitude. It is read after landing, since the floor decides the value.
        float low = coin.currentY;
        float high = HighestOver(90, () => coin.Transform.LocalPosition.Y);
        Assert.Equal(low + coin.floatAmplitude, high, 0.02f);
        Assert.False(coin.isCollected);

        StepUntil(() => Money == 4, 6f);
        Assert.All(LiveCoins(), c => Assert.True(c.isCollected));   // paid when collected, before arriving
        StepUntil(() => LiveCoins().Length == 0, 2f);
        // Steps on after the last arrival so that a late second payment would show up in the money
        // and in the room's total.
        _game.Step(120);
        Assert.Equal(4, Money);
        Assert.Equal(4, SavedStats.GetStat(CoinController.GOLD_GAINED_IN_ROOM, 0));
    }

    [Fact]
    public void APressOnAFlyingCoinRestartsItsFlightFromWhereItIsAndPaysOnce()
    {
        // Goes past the first 12 s, before which a single coin is refused and Single() would
        // throw.
        StepToTime(12.5f);
        _coins.SpawnCoins(false, PetBehaviour.State.Idling);
        var coin = LiveCoins().Single();
        _game.Step(30);
        coin.CollectCoin(false);
        Assert.Equal(1, Money);
        _game.Step(18);                                    // about half the 0.6 s flight
        var midway = coin.Transform.Position;

        coin.CollectCoin(false);
        _game.Step();
        Assert.True(Vector3.Distance(midway, coin.Transform.Position) < 0.3f, "the new flight starts where the coin is");
        // Now 18 + 1 + 24 = 43 frames have passed since the first press, more than the 36 frames
        // of a 0.6 s flight, but only 25 since the second. A coin still active here proves that
        // the first flight no longer runs to its end.
        _game.Step(24);
        Assert.True(coin.GameObject.ActiveInHierarchy);    // the first flight was cancelled without arriving
        StepUntil(() => !coin.GameObject.ActiveInHierarchy, 1f);
        _game.Step(90);
        Assert.Equal(1, Money);
        Assert.Equal(1, SavedStats.GetStat(CoinController.GOLD_GAINED_IN_ROOM, 0));
    }

    [Fact]
    public void CoinsWaitWhileDressUpIsOn()
    {
        var dressUp = _game.Add<DressUp>("DressUp");
        dressUp.active = true;
        _coins.SpawnCoins(true, PetBehaviour.State.Idling);
        var coin = LiveCoins()[0];
        float timer = coin.autoCollectTimer;

        // Waits longer than the whole countdown. The exact comparison afterwards shows that not
        // even one frame was taken off the timer.
        _game.StepSeconds(timer + 2f);
        Assert.Equal(timer, coin.autoCollectTimer);
        Assert.False(coin.isCollected);

        // The countdown goes on from the untouched value, so all four coins have to pay within
        // about that time.
        dressUp.active = false;
        StepUntil(() => Money == 4, timer + 1f);
    }

    [Fact]
    public void AGiftBoxPaysItsWholeAmountOnceWhileItsVisualCoinsPayNothing()
    {
        // Twelve coins fly for show and the amount of 30 is paid separately, so the sum does not
        // depend on how many coins are drawn.
        _coins.SpawnCoinsFromBox(12, 30, new Vector3(1f, 0f, 0f));
        Assert.Equal(12, LiveCoins().Length);
        Assert.All(LiveCoins(), c => Assert.Equal(0, c.GetRewardAmount()));

        // Brackets the payment, due at animDuration + 0.4 s: the first check is 0.05 s before it
        // and the second 0.05 s after it.
        _game.StepSeconds(_coins.animDuration + 0.4f - 0.05f);
        Assert.Equal(0, Money);
        _game.StepSeconds(0.1f);
        Assert.Equal(30, Money);

        StepUntil(() => LiveCoins().Length == 0, 5f);
        _game.Step(60);
        Assert.Equal(30, Money);
        // Gift money goes to the wallet but leaves the gold gained in the room alone.
        Assert.Equal(0, SavedStats.GetStat(CoinController.GOLD_GAINED_IN_ROOM, 0));
    }

    /// <summary>
    /// Each case gives the total before, the reward and the labels expected. From 18, a reward of 4
    /// makes 22 and crosses 20; from 7, a reward of 2 makes 9 and crosses nothing.
    /// </summary>
    [Theory]
    [InlineData(18, 4, new[] { "20_gold_gained" })]
    [InlineData(0, 35, new[] { "10_gold_gained", "20_gold_gained", "30_gold_gained" })]
    [InlineData(7, 2, new string[0])]
    [InlineData(996, 4, new string[0])]           // from 1000 on, no mark is sent
    public void RoomGoldMarksAreSentOnceEachBelowAThousand(int before, int reward, string[] sent)
    {
        SavedStats.SetStat(CoinController.GOLD_GAINED_IN_ROOM, before);
        // Stores the marks up to the starting total as already sent, as a real history would have.
        // Without this, the case starting at 18 could also send the mark for 10.
        for (int m = 10; m <= before; m += 10) SavedStats.SetStat($"{m}_{CoinController.GOLD_GAINED_IN_ROOM}", 1);

        _coins.PayCoin(reward);
        // A payment of nothing leaves the total where it is, so it must not send a mark a second
        // time.
        _coins.PayCoin(0);

        Assert.Equal(sent, _hits.Events.Where(e => e.Action == "Gold Gained In Room").Select(e => e.Label!).ToArray());
        Assert.All(_hits.Events.Where(e => e.Action == "Gold Gained In Room"), e => Assert.Equal(("Progress", 1), (e.Category, e.Value)));
        Assert.Equal(before + reward, SavedStats.GetStat(CoinController.GOLD_GAINED_IN_ROOM, 0));
        Assert.Equal(reward, Money);
    }

    /// <summary>
    /// The excluded range is 0 to 2. A draw of 0.5 lies inside it and is raised to the high end, 2,
    /// while a draw of exactly 0 is left alone.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(-1f, -1f)]
    [InlineData(0f, 0f)]       // only draws above the low end are raised
    [InlineData(3f, 3f)]       // a draw above the high end keeps its strength
    public void TheZImpulseSkipsTheExcludedRange(float draw, float z)
    {
        var coin = new GameObject("Coin").AddComponent<Coin>();
        // Equal ends pin the random draw to the case's value, so the result does not hang on the
        // generator's seed. The zero X and Y ranges leave only the Z rule to be seen.
        coin.OverrideForceRanges(Vector2.Zero, Vector2.Zero, new Vector2(draw, draw), true, new Vector2(0f, 2f));

        Assert.Equal(new Vector3(0f, 0f, z), coin.DrawLaunchForce(new GameRandom(3)));
    }

    [Fact]
    public void CoinsDropAtTheSettingOfTheirActionOrTheFirstSetting()
    {
        var bath = new GameObject("Bath Spot").Transform;
        bath.Position = new Vector3(6f, 1f, 2f);
        // Added after the setting made in the constructor, which therefore stays first and remains
        // the fallback.
        _coins.spawnParams.Add(new CoinController.SpawnParams
        {
            spawnTransform = bath, actionState = PetBehaviour.State.Bathing, overrideSpawnForce = true,
            forceRangeX = new(1f, 1f), forceRangeY = new(2f, 2f), forceRangeZ = new(3f, 3f),
            excludeZRange = true, exludeForceRangeZ = new(0.5f, 4f),
        });

        _coins.SpawnCoins(true, PetBehaviour.State.Bathing);
        var bathCoin = LiveCoins().First();
        Assert.Equal(bath.Position.X, bathCoin.Transform.Position.X, 0.01f);
        Assert.Equal(new Vector2(3f, 3f), bathCoin.forceRangeZ);
        Assert.Equal(new Vector2(0.5f, 4f), bathCoin.excludeRangeZ);
        Assert.True(bathCoin.shouldExcludeZRange);

        _coins.SpawnCoins(true, PetBehaviour.State.Sleeping);         // not listed: the first setting
        // No frame is stepped between the two spawns, so the bath coins are still near x = 6 and
        // the others near x = 0. Cutting at 3 separates the two groups.
        var other = LiveCoins().Except(LiveCoins().Where(c => c.Transform.Position.X > 3f)).First();
        Assert.Equal(0f, other.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void AReusedCoinIsResetAndFliesLandsBobsCollectsAndPaysOnceLikeANewOne()
    {
        // Uses the same spot as the first setting, so the two rounds differ in their forces and
        // not in where the coins start.
        _coins.spawnParams.Add(new CoinController.SpawnParams
        {
            spawnTransform = _coins.spawnParams[0].spawnTransform, actionState = PetBehaviour.State.Bathing,
            overrideSpawnForce = true, forceRangeX = new(1f, 1f), forceRangeY = new(2f, 2f), forceRangeZ = new(3f, 3f),
            excludeZRange = true, exludeForceRangeZ = new(0.5f, 4f),
        });
        _coins.SpawnCoins(true, PetBehaviour.State.Bathing);
        var first = LiveCoins();
        // Taken before any frame runs, while the coins are untouched. The reused coin must match
        // these values, which flying and collecting may change.
        var fresh = (first[0].trailRenderer!.SortingOrder, first[0].visualSp!.SortingOrder, first[0].autoCollectTimer);
        StepUntil(() => LiveCoins().Length == 0, 10f);
        Assert.Equal(4, Money);

        _coins.SpawnCoins(true, PetBehaviour.State.Idling);
        var coins = LiveCoins();
        // Sorting both sides by hash code compares them as groups, since the search may list the
        // same objects in another order.
        Assert.Equal(first.OrderBy(c => c.GetHashCode()), coins.OrderBy(c => c.GetHashCode()));   // the same four, reused
        var coin = coins[0];
        Assert.False(coin.isCollected || coin.IsPaid || coin.rb!.IsKinematic);
        Assert.Equal(Vector3.Zero, coin.rb.Velocity);
        Assert.Equal(new Vector2(-1.5f, 0.5f), coin.forceRangeZ);                // the bath's override is gone
        Assert.False(coin.shouldExcludeZRange);
        Assert.Equal(fresh, (coin.trailRenderer!.SortingOrder, coin.visualSp!.SortingOrder, coin.autoCollectTimer));
        Assert.True(coin.trailRenderer.Emitting);
        Assert.False(coin.customShadow!.fadeOut);
        Assert.Equal(1f, coin.Transform.Position.Y, 0.01f);                      // at the spot, not at the counter

        // The spot is at y = 1, so passing 1.3 within 20 frames needs a real upward launch. A coin
        // that kept its old kinematic or velocity state would fail here.
        float top = HighestOver(20, () => coin.Transform.Position.Y);
        Assert.True(top > 1.3f, "thrown up again, not dropped");
        StepUntil(() => coin.rb.IsKinematic, 3f);
        Assert.InRange(coin.Transform.Position.Y, -0.1f, 0.2f);
        float high = HighestOver(90, () => coin.Transform.LocalPosition.Y);
        Assert.Equal(coin.currentY + coin.floatAmplitude, high, 0.02f);
        Assert.False(coin.isCollected);
        StepUntil(() => LiveCoins().Length == 0, 8f);
        _game.Step(60);
        // Two rounds of four coins at 1 each make 8. A coin paying twice, or one still marked as
        // paid, would change the sum.
        Assert.Equal(8, Money);
        Assert.Equal(8, SavedStats.GetStat(CoinController.GOLD_GAINED_IN_ROOM, 0));
    }

    /// <summary>
    /// Frees exactly one of the pet's four coins, then lets three gift-box coins arrive. The next
    /// spawn of four must reuse the freed coin and take neither the three still bobbing nor the
    /// box's coins.
    /// </summary>
    [Fact]
    public void APoolHandsOutOnlyArrivedCoinsEachOnceAndKeepsGiftBoxCoinsApart()
    {
        _coins.SpawnCoins(true, PetBehaviour.State.Idling);
        var first = LiveCoins();
        StepUntil(() => first.All(c => c.rb!.IsKinematic), 3f);
        var pressed = first[0];
        pressed.CollectCoin(false);
        _game.Step(10);
        pressed.CollectCoin(false);                        // a restarted flight still arrives once
        StepUntil(() => !pressed.GameObject.ActiveInHierarchy, 1f);
        _coins.SpawnCoinsFromBox(3, 10, Vector3.Zero);
        // Gift-box coins are the ones with a reward of 0, so this holds once none of them is live.
        // The three bobbing coins have a reward and do not hold up the wait.
        StepUntil(() => LiveCoins().All(c => c.rewardAmount != 0), 4f);   // the box coins arrived

        _coins.SpawnCoins(true, PetBehaviour.State.Idling);
        // Removing the three coins left from the first spawn leaves just those handed out by the
        // second.
        var second = LiveCoins().Except(first.Skip(1)).ToArray();
        Assert.Equal(4, second.Length);
        Assert.Equal(4, second.Distinct().Count());
        Assert.Contains(pressed, second);
        Assert.All(second, c => Assert.Equal(1, c.rewardAmount));          // no gift-box coin among the pet's
        Assert.All(first.Skip(1), c => Assert.True(c.rb!.IsKinematic && !c.isCollected));   // the bobbing ones stay put
        StepUntil(() => LiveCoins().Length == 0, 10f);
        _game.Step(60);
        // 4 from the first spawn, 10 from the box and 4 from the second spawn make 18.
        Assert.Equal(18, Money);
    }

    [Fact]
    public void TheCounterPunchesOnceAtATimeAndItsAnimatorIsBackOnAfterEachPunch()
    {
        var counter = new GameObject("Counter").Transform;
        var animator = counter.GameObject.AddComponent<Korvalind.Engine.Animation.Keyframes.Animator>();
        _coins.coinUI = counter;
        _coins.coinBarAnimator = animator;

        // The second round shows that the block on overlapping punches is lifted once a punch
        // ends.
        for (int round = 0; round < 2; round++)
        {
            _coins.OnCoinGain(false);
            _game.StepSeconds(0.2f);
            Assert.False(animator.Enabled);
            Assert.True(counter.LocalScale.X > 1.05f);
            _coins.OnCoinGain(true);                       // mid-punch: no second punch
            _game.StepSeconds(0.4f);
            Assert.True(animator.Enabled);
            Assert.Equal(1f, counter.LocalScale.X, 3);
        }
    }

    /// <summary>
    /// Stands in for the dress-up screen. The tests use only the active flag; the other members are
    /// there to satisfy the interface.
    /// </summary>
    private sealed class DressUp : Component, IDressUp
    {
        public bool active;

        public bool dressUpActive => active;

        public bool SetAttachmentPreview(Korvalind.Game.Pets.Skins.SkeletonSlotAttachment attachment, bool playSound) => false;

        public void SelectPet(PetBehaviour pet)
        {
        }

        public void SetBlockInput(bool value)
        {
        }

        public void LoadOriginAttachments(PetBehaviour pet)
        {
        }
    }
}
