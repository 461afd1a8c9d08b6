using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Pets.Racoons;

/// <summary>
/// The racoon of the dogs' room, a decoration: from the second stay in the room on, on a coin flip, it runs across
/// the room three times after a random wait, peeks in at a window, pulls a face and ducks away, then comes back after
/// ever longer waits. It moves along fixed points by tweens; nothing in the room reacts to it.
/// </summary>
public sealed class RacoonRoomController : Component
{
    public const string DEFAULT_LAYER = "Default";
    public const int DEFAULT_LAYER_ORDER = 1;
    public const string NEAR_WINDOW_LAYER = "Room Walls";
    public const int NEAR_WINDOW_LAYER_ORDER = -4;
    public const string REACTION_SOUND_PREFIX = "JV-racoon-";

    /// <summary>How far above the window's left point the racoon rises to peek in.</summary>
    public const float PEEK_RISE = 2.3f;

    public float defaultSize = 1f;
    public float nearWindowSize = 0.8f;
    public float walkDuration = 2f;
    public Vector2 sequenceDelayRange = new(20f, 40f);
    public Transform? nearWindowLeftPos;
    public Transform? nearWindowRightPos;
    public Transform? leftSidePos1;
    public Transform? leftSidePos2;
    public Transform? rightSidePos1;
    public Transform? rightSidePos2;
    public Transform? visualTransform;
    public Renderer? rend;
    public AnimationsController? animControl;

    /// <summary>The faces it pulls at the window, in order.</summary>
    public static readonly string[] ReactionNames = ["tongue1", "tongue2", "angry", "laugh1", "laugh2"];

    public readonly string[] REACTION_ANIM_NAMES = [.. ReactionNames];

    /// <summary>Visits finished during this stay in the room.</summary>
    public int sequencesPlayed;

    protected override void Start()
    {
        visualTransform?.GameObject.SetActive(false);
        if (SavedStats.GetStat(RacoonBehaviour.DOGS_ROOM_ENTER_TIMES, 0) >= 2 && GameRandom.Shared.Range(0, 2) == 0) StartSequence();
    }

    public float GetRandomDelay() => GameRandom.Shared.Range(sequenceDelayRange.X, sequenceDelayRange.Y);

    /// <summary>Waits n times a fresh random delay before the n-th visit of this stay.</summary>
    public void StartSequence() => Invoke(nameof(PlayWalkSequence), GetRandomDelay() * (sequencesPlayed + 1));

    public void PlayWalkSequence()
    {
        SetLayer(DEFAULT_LAYER, DEFAULT_LAYER_ORDER, SpriteMaskInteraction.None);
        visualTransform?.GameObject.SetActive(true);
        PlaceAt(leftSidePos1);
        if (visualTransform is not null) visualTransform.LocalScale = new Vector3(defaultSize);
        MoveTo(PositionOf(rightSidePos1), true, () =>
            MoveTo(PositionOf(leftSidePos2), false, () =>
                MoveTo(PositionOf(rightSidePos2), true, PlayNearWindowSequence)));
    }

    public void MoveTo(Vector3 _targetPos, bool _flipRight, Action? _onFinishAction)
    {
        if (_flipRight) FlipRight();
        else FlipLeft();
        animControl?.SetAnimation("sideRun", 0).SetLoop();
        Transform.TweenPosition(_targetPos, walkDuration).OnComplete(() => _onFinishAction?.Invoke());
    }

    public void FlipRight()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }

    public void FlipLeft()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }

    public void PlayNearWindowSequence()
    {
        // Behind the window's bars and shown only through its glass.
        SetLayer(NEAR_WINDOW_LAYER, NEAR_WINDOW_LAYER_ORDER, SpriteMaskInteraction.VisibleInsideMask);
        var left = PositionOf(nearWindowLeftPos);
        var right = PositionOf(nearWindowRightPos);
        Transform.Position = Vector3.Lerp(left, right, GameRandom.Shared.Range(0f, 1f));
        if (visualTransform is not null) visualTransform.LocalScale = new Vector3(nearWindowSize);
        animControl?.SetAnimation("idle1", 0, true).SetLoop();
        Transform.TweenLocalPositionY(left.Y + PEEK_RISE, 0.75f).SetEase(Ease.InCubic).OnComplete(() =>
        {
            string reaction = REACTION_ANIM_NAMES[GameRandom.Shared.Range(0, REACTION_ANIM_NAMES.Length)];
            if (animControl is null)
            {
                Sink(right.Y);
                return;
            }
            animControl.SetAnimation(reaction, 0).PlaySound(false, REACTION_SOUND_PREFIX + reaction).SetOnComplete(_ => Sink(right.Y));
        });
    }

    private void Sink(float y) => Transform.TweenLocalPositionY(y, 0.6f).SetEase(Ease.InCubic).OnComplete(OnSequenceFinish);

    public void OnSequenceFinish()
    {
        sequencesPlayed++;
        visualTransform?.GameObject.SetActive(false);
        StartSequence();
    }

    private void SetLayer(string layer, int order, SpriteMaskInteraction mask)
    {
        if (rend is not null)
        {
            rend.SortingLayerName = layer;
            rend.SortingOrder = order;
        }
        animControl?.SetMaskInteraction(mask);
    }

    private Vector3 PositionOf(Transform? t) => t?.Position ?? Transform.Position;

    private void PlaceAt(Transform? t)
    {
        if (t is not null) Transform.Position = t.Position;
    }
}
