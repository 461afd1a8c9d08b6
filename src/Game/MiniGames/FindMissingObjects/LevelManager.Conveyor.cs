using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

public sealed partial class LevelManager
{
    public const string CONVEYOR_SOUND = "JV-findMissing-conveyor";
    public const string FRUIT_DROP_SOUND = Content.MiniGames.FindMissingObjects.FindMissingObjectsNames.FruitDropSound;

    public float dropPosX = -8f;
    public float dropPosY = 4f;
    public float dropPosYMaxZoomOut = 5.5f;
    public float dropSetupDuration = 2f;
    public float conveyorSpeed = 5f;
    public float conveyorEdgePosX = 6f;
    public float conveyorGearRotateSpeed = 180f;
    public Vector2 juicerInsidePos;
    public AnimationCurve dropToJuicerCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.4f), new Keyframe(1f, 0f));
    public List<GameObject> conveyorGears = [];
    public AudioSource? conveyorAudioSource;
    public bool shouldRotateGears;
    public bool gearsSoundStopped = true;

    /// <summary>The scene's drop height, kept at start: every fit works from it.</summary>
    public float originalDropPosY;

    /// <summary>Seconds after the conveyor started at which each fruit began to fall, in falling order.</summary>
    public List<float> dropStarts = [];

    /// <summary>How often the conveyor's loop was started.</summary>
    public int conveyorSoundStarts;

    private readonly List<Ride> _rides = new(16);
    // Sized for a level's largest row up front: grown by the first row that landed, it allocated in every round.
    private readonly Stack<JuicerDrop> _freeDrops = new(16);
    private float _conveyorStartedAt;

    /// <summary>An item riding along the conveyor to <see cref="TargetX"/>.</summary>
    private readonly record struct Ride(Transform Item, float TargetX, Action Arrived);

    /// <summary>The drop height for a screen between 16:9 (0) and 4:3 (1).</summary>
    public void AdjustDropPositionByAspect(float _cof) => dropPosY = originalDropPosY + (dropPosYMaxZoomOut - originalDropPosY) * Math.Clamp(_cof, 0f, 1f);

    /// <summary>The stage's fruit line up above the drop point, fall one by one onto the belt and ride to their places.</summary>
    public void ConveyorIn(Stage stage)
    {
        var items = stage.GetInitialItems();
        itemsLeftToPlaceInJuicer = itemsLeftToMoveInStartPos = items.Count;
        dropStarts.Clear();
        if (items.Count == 0)
        {
            OnItemsOnTable();
            return;
        }
        var places = items.Select(i => new Vector2(i.Transform.Position.X, i.Transform.Position.Y)).ToArray();
        float shift = dropPosX - places[^1].X;
        for (int i = 0; i < items.Count; i++) items[i].Transform.Position = new Vector3(places[i].X + shift, dropPosY, 0f);
        float fall = 0.3f * dropSetupDuration;
        float step = Math.Max(0.25f, (dropSetupDuration - fall) / items.Count);
        shouldRotateGears = true;
        _conveyorStartedAt = Time.ElapsedTime;
        for (int j = 0; j < items.Count; j++)
        {
            var item = items[items.Count - 1 - j];
            var place = places[items.Count - 1 - j];
            item.Transform.TweenPositionX(dropPosX, step * j).SetTarget(item.Transform).OnComplete(() =>
            {
                dropStarts.Add(Time.ElapsedTime - _conveyorStartedAt);
                item.Transform.TweenPositionY(place.Y, fall).SetEase(Ease.InQuad).SetTarget(item.Transform).OnComplete(() =>
                {
                    PlayDropSound();
                    StartRide(item.Transform, place.X, ItemReachedItsPlace);
                });
            });
        }
    }

    private void ItemReachedItsPlace()
    {
        itemsLeftToMoveInStartPos--;
        if (itemsLeftToMoveInStartPos > 0) return;
        shouldRotateGears = false;
        OnItemsOnTable();
    }

    /// <summary>Every item on the table rides to the conveyor's end and drops into the juicer.</summary>
    public void ConveyorOut(List<GameObject> items)
    {
        shouldRotateGears = true;
        foreach (var go in items.ToArray())
        {
            var drop = _freeDrops.Count > 0 ? _freeDrops.Pop() : new JuicerDrop(this);
            drop.item = go;
            StartRide(go.Transform, conveyorEdgePosX, drop.arrived);
        }
    }

    private void DropIntoJuicer(JuicerDrop drop)
    {
        var item = drop.item!;
        item.GetComponent<IItem>()?.DisableShadow();
        var t = item.Transform;
        t.TweenLocalRotation(new Vector3(0f, 0f, 330f), 0.5f, RotateMode.FastBeyond360).SetTarget(t);
        t.TweenScale(t.LocalScale * 0.4f, 0.5f).SetTarget(t);
        drop.start = t.Position;
        drop.end = new Vector3(juicerInsidePos, 0f);
        drop.sounded = false;
        Tweens.Value(0f, 1f, 0.5f, drop.moved).SetTarget(t).OnComplete(drop.landed);
    }

    private void MoveIntoJuicer(JuicerDrop drop, float v)
    {
        var p = drop.start + (drop.end - drop.start) * Math.Clamp(v, 0f, 1f);
        p.X += dropToJuicerCurve.Evaluate(v);
        drop.item!.Transform.Position = new Vector3(p.X, p.Y, 0f);
        if (!drop.sounded && v >= 0.5f)
        {
            drop.sounded = true;
            PlayDropSound();
        }
    }

    private void LandInJuicer(JuicerDrop drop)
    {
        var item = drop.item!;
        drop.item = null;
        _freeDrops.Push(drop);
        itemsLeftToPlaceInJuicer--;
        Debug.Log(ItemsLeftForJuicer(itemsLeftToPlaceInJuicer));
        item.SetActive(false);
        if (itemsLeftToPlaceInJuicer == 0) shouldRotateGears = false;
        CheckLevelComplete();
    }

    // A level holds a handful of items: their log lines are made once, not on every drop.
    private static readonly string[] ItemsLeftLines = [.. Enumerable.Range(0, 16).Select(n => "items left for juicer : " + n.ToString(CultureInfo.InvariantCulture))];

    private static string ItemsLeftForJuicer(int n) =>
        (uint)n < (uint)ItemsLeftLines.Length ? ItemsLeftLines[n] : "items left for juicer : " + n.ToString(CultureInfo.InvariantCulture);

    private static readonly string[] FruitDropSounds = [FRUIT_DROP_SOUND + "1", FRUIT_DROP_SOUND + "2", FRUIT_DROP_SOUND + "3"];

    private static void PlayDropSound() =>
        SoundsController.instance?.PlayOneShot(FruitDropSounds[GameRandom.Shared.Range(1, 4) - 1]);

    /// <summary>
    /// One item's way from the belt's end into the juicer. Its callbacks are made once and the drop goes back to a
    /// pool when the item lands, so a row of drops allocates nothing once the first level has made them.
    /// </summary>
    private sealed class JuicerDrop
    {
        public GameObject? item;
        public Vector3 start;
        public Vector3 end;
        public bool sounded;
        public readonly Action arrived;
        public readonly Action<float> moved;
        public readonly Action landed;

        public JuicerDrop(LevelManager manager)
        {
            arrived = () => manager.DropIntoJuicer(this);
            moved = v => manager.MoveIntoJuicer(this, v);
            landed = () => manager.LandInJuicer(this);
        }
    }

    private void StartRide(Transform item, float targetX, Action arrived) => _rides.Add(new Ride(item, targetX, arrived));

    private void UpdateConveyor()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _rides.Count; i++)
        {
            var ride = _rides[i];
            if (!ride.Item.IsAlive)
            {
                _rides.RemoveAt(i--);
                continue;
            }
            var p = ride.Item.Position;
            if (p.X == ride.TargetX)
            {
                _rides.RemoveAt(i--);
                ride.Arrived();
                continue;
            }
            float x = MoveTowards(p.X, ride.TargetX, conveyorSpeed * dt);
            ride.Item.Position = new Vector3(x, p.Y, 0f);
        }
        if (!isPaused && shouldRotateGears)
        {
            if (conveyorAudioSource is { } source && !(source.IsPlaying && source.Clip?.Name == CONVEYOR_SOUND))
            {
                SoundsController.instance?.PlayOnce(CONVEYOR_SOUND, true, source, 0f);
                conveyorSoundStarts++;
            }
            gearsSoundStopped = false;
            float turn = -conveyorGearRotateSpeed * dt;
            foreach (var gear in conveyorGears)
            {
                var e = gear.Transform.LocalEulerAngles;
                gear.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + turn);
            }
        }
        else if (!gearsSoundStopped)
        {
            gearsSoundStopped = true;
            SoundsController.instance?.StopPlaying(CONVEYOR_SOUND, conveyorAudioSource);
        }
    }

    private static float MoveTowards(float from, float to, float maxStep) =>
        Math.Abs(to - from) <= maxStep ? to : from + Math.Sign(to - from) * maxStep;
}
