using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Animation.Keyframes;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;

namespace Korvalind.Game.Shell.Economy;

/// <summary>
/// The room's coins: drops them where a pet's action ended, flies collected ones to the counter, punches the
/// counter, and credits the wallet as each coin arrives. One per room scene.
/// </summary>
public sealed class CoinController : ManagerSingleton<CoinController>, ICoinSpawner
{
    /// <summary>Where one pet action drops its coins, and how hard they are thrown.</summary>
    [Serializable]
    public sealed class SpawnParams
    {
        public Transform? spawnTransform;
        public PetBehaviour.State actionState;
        public bool overrideSpawnForce;
        public Vector2 forceRangeX;
        public Vector2 forceRangeY;
        public Vector2 forceRangeZ;
        public bool excludeZRange;
        public Vector2 exludeForceRangeZ;
    }

    public const int DEFAULT_COIN_AMOUNT = 1;
    public const int COIN_AMOUNT_FOR_NEED = 4;

    /// <summary>Game seconds between two single coins.</summary>
    public const float DEFAULT_REWARD_TIMER = 12f;

    public const string GOLD_GAINED_IN_ROOM = "gold_gained_in_room";
    public const string APPEAR_SOUND = "JV-coins-appear";
    public const string CLICK_SOUND = "JV-coins-click";
    public const string COLLECTED_SOUND = "JV-coins-collected";

    /// <summary>Added to the camera's position: the point the coins fly to, at the counter.</summary>
    public Vector3 offset;
    public Camera? cam;
    public Prefab? coinTemplate;
    public Prefab? coinsFromBoxTemplate;

    /// <summary>Seconds of game time a coin flies.</summary>
    public float animDuration = 0.6f;

    /// <summary>Added to x along the flight, over its progress 0..1.</summary>
    public AnimationCurve? curve;
    public Transform? coinUI;
    public Prefab? coinParticles;
    public Prefab? coinSpawnParticles;
    public Animator? coinBarAnimator;
    public List<SpawnParams> spawnParams = [];
    public AudioSource? audioSource;

    /// <summary>Game time of the last single coin; 0 when the scene starts.</summary>
    public float lastDefaultRewardGiven;

    /// <summary>Game time before which an auto-collected coin plays no sparkle or sound.</summary>
    public float particlesSpawnedCooldown;

    /// <summary>Coins dropped by pets since the scene started, for tests and the debug console.</summary>
    public int CoinsSpawned { get; private set; }

    // Arrived coins wait here, per template, for the next drop: a copy of the template costs kilobytes a coin.
    private readonly Dictionary<Prefab, Stack<Coin>> _pools = [];
    private Animator? _punchedAnimator;
    private Action? _onPunchEnd;
    private bool _warnedNoWallet;

    public void SpawnCoins(bool hadNeed, PetBehaviour.State state)
    {
        float now = Time.ElapsedTime;
        if (!hadNeed && now - lastDefaultRewardGiven < DEFAULT_REWARD_TIMER) return;
        SoundsController.instance?.PlayOneShot(APPEAR_SOUND, audioSource, 1f);
        var setting = SettingFor(state);
        var at = setting?.spawnTransform is { } t ? t.Position : Transform.Position;
        int count = hadNeed ? COIN_AMOUNT_FOR_NEED : DEFAULT_COIN_AMOUNT;
        if (coinTemplate is null) Debug.LogWarning("CoinController: no coin template; the coins are not shown");
        else
        {
            for (int i = 0; i < count; i++)
            {
                var coin = NewCoin(coinTemplate, at);
                if (coin is not null && setting is { overrideSpawnForce: true })
                    coin.OverrideForceRanges(setting.forceRangeX, setting.forceRangeY, setting.forceRangeZ, setting.excludeZRange, setting.exludeForceRangeZ);
            }
            CoinsSpawned += count;
        }
        if (hadNeed)
        {
            if (coinSpawnParticles is not null)
                Instantiate(coinSpawnParticles, at + new Vector3(0f, 0f, -0.1f), Transform);
        }
        else lastDefaultRewardGiven = now;
    }

    /// <summary>
    /// A gift box's coins: <paramref name="count"/> coins that pay nothing collect themselves one after another,
    /// and <paramref name="rewardAmount"/> is paid once, when the first of them reaches the counter.
    /// </summary>
    public void SpawnCoinsFromBox(int count, int rewardAmount, Vector3 position)
    {
        Invoke(() => PlayerController.instance?.PerformMoneyAddition(rewardAmount), animDuration + 0.4f);
        if (coinsFromBoxTemplate is null)
        {
            Debug.LogWarning("CoinController: no gift-box coin template; the coins are paid unseen");
            return;
        }
        var random = GameRandom.Shared;
        for (int i = 0; i < count; i++)
        {
            float r1 = random.Range(0f, 0.3f);
            float r2 = random.Range(0f, 0.3f);
            var coin = NewCoin(coinsFromBoxTemplate, new Vector3(position.X + r1, position.Y + 0.3f, position.Z + 0.5f + r2));
            if (coin is null) continue;
            coin.SetRewardAmount(0);
            coin.IncreaseAutoCollectTimer(0.04f * i);
        }
    }

    /// <summary>
    /// Pays <paramref name="coin"/> the first time it is collected, then flies it from where it is to the counter,
    /// where it sparkles and is destroyed. A later call (a press on a flying coin) restarts the flight and pays nothing.
    /// </summary>
    public void OnCoinClick(Coin coin, bool isAutoCollected)
    {
        // The wallet first: a coin in flight when the room unloads is not lost.
        if (!coin.IsPaid)
        {
            coin.IsPaid = true;
            PayCoin(coin.rewardAmount);
        }
        var sounds = SoundsController.instance;
        if (isAutoCollected) sounds?.PlayOnce(CLICK_SOUND, false, audioSource, 0f);
        else sounds?.PlayOneShot(CLICK_SOUND, audioSource, 1f);
        coin.flightStart = coin.Transform.Position;
        coin.flightAutoCollected = isAutoCollected;
        coin.flightBy = this;
        Tweens.Value(0f, 1f, animDuration, coin.FlightStep).SetTarget(coin.GameObject).OnComplete(coin.FlightEnd);
    }

    internal void MoveInFlight(Coin coin, float v)
    {
        var start = coin.flightStart;
        var to = (cam is not null ? cam.Transform.Position : Vector3.Zero) + offset;
        var p = start + (to - start) * Math.Clamp(v, 0f, 1f);
        if (curve is not null) p.X += curve.Evaluate(v);
        coin.Transform.Position = p;
    }

    internal void Arrive(Coin coin)
    {
        OnCoinGain(coin.flightAutoCollected);
        Release(coin);
    }

    /// <summary>A coin reached the counter: the counter punches and sparkles; the coin was paid when collected.</summary>
    public void OnCoinGain(bool isAutoCollected)
    {
        PunchCounter();
        float now = Time.ElapsedTime;
        var sounds = SoundsController.instance;
        if (isAutoCollected)
        {
            if (particlesSpawnedCooldown < now)
            {
                particlesSpawnedCooldown = now + 0.35f;
                Sparkle();
                sounds?.PlayOnce(COLLECTED_SOUND, false, audioSource, 0f);
            }
        }
        else
        {
            Sparkle();
            sounds?.PlayOneShot(COLLECTED_SOUND, audioSource, 0.65f);
        }
    }

    /// <summary>Credits a collected coin to the wallet (counter animated) and to the room total with its analytics marks.</summary>
    public void PayCoin(int rewardAmount)
    {
        if (rewardAmount == 0) return;
        int room = SavedStats.GetStat(GOLD_GAINED_IN_ROOM, 0) + rewardAmount;
        if (PlayerController.instance is { } wallet) wallet.IncreaseMoney(rewardAmount, true);
        else if (!_warnedNoWallet)
        {
            // Once: a scene without a wallet (a playground) collects coins all the time.
            _warnedNoWallet = true;
            Debug.LogWarning("CoinController: no wallet in the scene; collected coins are not paid (first: " + rewardAmount + ")");
        }
        SavedStats.SetStat(GOLD_GAINED_IN_ROOM, room);
        SendGoldGainedEvent(room);
    }

    private static readonly MarkKeys RoomMarkKeys = new(GOLD_GAINED_IN_ROOM, 10, 990);

    /// <summary>Sends each mark of 10 coins earned in rooms once, below 1000.</summary>
    public static void SendGoldGainedEvent(int total)
    {
        if (total >= 1000) return;
        for (int m = 10; m <= total; m += 10)
        {
            string key = RoomMarkKeys[m];
            if (SavedStats.GetStat(key, 0) != 0) continue;
            SavedStats.SetStat(key, 1);
            GoogleEventsManager.instance?.SendCustomEvent("Progress", "Gold Gained In Room",
                string.Format(CultureInfo.InvariantCulture, "{0}_{1}", m, "gold_gained"), 1);
        }
    }

    private SpawnParams? SettingFor(PetBehaviour.State state)
    {
        foreach (var p in spawnParams)
            if (p.actionState == state) return p;
        if (spawnParams.Count == 0)
        {
            Debug.LogWarning("CoinController: no spawn settings; coins drop at the controller");
            return null;
        }
        return spawnParams[0];
    }

    private Coin? NewCoin(Prefab template, Vector3 at)
    {
        if (_pools.TryGetValue(template, out var pool))
        {
            while (pool.TryPop(out var pooled))
            {
                // One destroyed with its scene piece is dropped, never handed out.
                if (!pooled.IsAlive) continue;
                var root = RootOf(pooled);
                root.Transform.SetParent(Transform, false);
                root.Transform.Position = at;
                pooled.InPool = false;
                root.SetActive(true);
                pooled.ResetForReuse();
                pooled.controller = this;
                return pooled;
            }
        }
        var copy = Instantiate(template, Transform);
        copy.Transform.Position = at;
        var coin = copy.GetComponentInChildren<Coin>();
        if (coin is null)
        {
            Debug.LogWarning("CoinController: the coin template '" + template.Name + "' has no coin");
            Destroy(copy);
            return null;
        }
        coin.controller = this;
        coin.Template = template;
        coin.RememberFresh();
        return coin;
    }

    /// <summary>Takes an arrived coin out of play, into its template's pool; a coin made by hand is destroyed.</summary>
    private void Release(Coin coin)
    {
        if (coin.InPool || !coin.IsAlive) return;
        var root = RootOf(coin);
        if (coin.Template is not { } template)
        {
            Destroy(root);
            return;
        }
        Tweens.Kill(coin.GameObject);
        root.SetActive(false);
        coin.InPool = true;
        if (!_pools.TryGetValue(template, out var pool)) _pools[template] = pool = new Stack<Coin>();
        pool.Push(coin);
    }

    private static GameObject RootOf(Coin coin) => coin.Transform.Parent is { } root ? root.GameObject : coin.GameObject;

    private void PunchCounter()
    {
        if (coinUI is null || Tweens.IsTweening(coinUI)) return;
        var scale = coinUI.LocalScale;
        if (coinBarAnimator is not null) coinBarAnimator.Enabled = false;
        // One punch runs at a time (see above), so one field holds the animator its end switches back on.
        _punchedAnimator = coinBarAnimator;
        Tweens.Sequence()
            .Append(coinUI.TweenScale(scale * 1.3f, 0.275f))
            .Append(coinUI.TweenScale(scale, 0.275f))
            .SetTarget(coinUI)
            .OnKill(_onPunchEnd ??= EndPunch);
    }

    private void EndPunch()
    {
        if (_punchedAnimator is not null) _punchedAnimator.Enabled = true;
        _punchedAnimator = null;
    }

    private void Sparkle()
    {
        if (coinParticles is not null && coinUI is not null) Instantiate(coinParticles, coinUI);
    }
}
