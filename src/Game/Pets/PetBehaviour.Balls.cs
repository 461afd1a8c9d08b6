using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets;

/// <summary>
/// The pet's side of the balls: kicking the room ball, playing with the balls machine, and chasing, carrying and
/// dropping mini balls. Only dogs and bunnies carry <see cref="BallsMachineData"/>; without it every mini-ball
/// query answers false.
/// </summary>
public abstract partial class PetBehaviour : IMiniBallPlayer
{
    /// <summary>Closer than this on arrival, the pet kicks the room ball; further, it gives up.</summary>
    public const float KICK_REACH = 1.5f;

    /// <summary>How far beside the balls machine a pet stands to press it.</summary>
    public const float BALLS_MACHINE_STAND_OFF = 1.6f;

    /// <summary>Where an offered ball tells the pet it will land, from the ball.</summary>
    public static readonly Vector3 MINI_BALL_LANDING_OFFSET = new(4.2f, 0f, 0.5f);

    private BallsMachineData? _ballsData;
    private bool _ballsDataLooked;
    private bool _kickSubscribed;
    private Action<TrackEntry, AnimationEvent>? _onSqueak;

    /// <summary>The pet's balls-machine data; none for a cat.</summary>
    public BallsMachineData? ballsMachineData
    {
        get
        {
            if (!_ballsDataLooked || _ballsData is { IsAlive: false })
            {
                _ballsData = GetComponent<BallsMachineData>();
                _ballsDataLooked = true;
            }
            return _ballsData;
        }
    }

    public bool HasMiniBall() => ballsMachineData is { hasMiniBall: true };

    public bool WantsToDropMiniBall() => ballsMachineData is { wantsToDropMiniBall: true };

    public float GetMiniBallDropDuration() => BallsMachineData.MINIBALL_DROP_DURATION;

    // ---- the room ball ----

    /// <summary>Idle action: walk up to the room ball and kick it, when the ball is free and in range.</summary>
    public bool StartInteractingWithBall()
    {
        var ball = RoomServices.Find<IRoomBall>();
        if (ball is null || !ball.transform.GameObject.ActiveInHierarchy || ball.ChosenByPet() || ball.clicked || !ball.IsInRange()) return false;
        if (currentNeed is not null) return false;
        SetState(State.InteractingWithBall);
        timeSinceLastIdleAction = 0f;
        return true;
    }

    private void EnterInteractingWithBall()
    {
        var ball = RoomServices.Find<IRoomBall>();
        if (ball is null)
        {
            CancelActionAndSetToIdle();
            return;
        }
        var spot = ball.GetWalkPosition(this);
        WalkToTarget(spot, AGENT_STOPPING_DISTANCE);
        PrepareAgentForAction();
        BringActionSpotIntoView(spot);
    }

    /// <summary>The player picked the ball up while the pet walked to it: the pet gives up.</summary>
    private void GiveUpBallWhenHeld()
    {
        if (currentState != State.InteractingWithBall || RoomServices.Find<IRoomBall>() is not { clicked: true }) return;
        StopWalking(true);
        SetState(State.Idling);
    }

    /// <summary>On arrival at the ball: a kick when it is within reach, else back to idling.</summary>
    private void ArriveAtBall()
    {
        var ball = RoomServices.Find<IRoomBall>();
        if (ball is not null && Vector3.Distance(ball.transform.Position, Transform.Position) < KICK_REACH) KickBall();
        else CancelActionAndSetToIdle();
    }

    /// <summary>The pet turns to the ball and plays one of its two kicks; the kick lands on the animation's "kick" event.</summary>
    public void KickBall()
    {
        var ball = RoomServices.Find<IRoomBall>();
        if (ball is not null)
        {
            float ballX = ball.transform.Position.X, x = Transform.Position.X;
            var facing = GetCurrentRotation();
            if (facing == Rotation.Left && ballX > x) SetRotation(Rotation.Right);
            else if (facing == Rotation.Right && ballX < x) SetRotation(Rotation.Left);
        }
        if (!_kickSubscribed && HasSkeleton)
        {
            petAnimationsController!.SubscribeToKickBallEvent(this);
            _kickSubscribed = true;
        }
        string kick = Host.Random.Range(1, 3) == 1 ? animNames.toys.ball.toyBall1 : animNames.toys.ball.toyBall2;
        PlayOnce(0, kick, CancelActionAndSetToIdle);
    }

    // ---- the balls machine ----

    /// <summary>Idle action of dogs and bunnies: an adult without a need walks to a free machine standing in the room.</summary>
    public bool StartBallsMachineImplementation()
    {
        var machine = RoomServices.Find<IBallsMachineController>();
        if (ballsMachineData is null || machine is null || !machine.GameObject.ActiveInHierarchy) return false;
        var drag = MachineDrag(machine);
        if (machine.IsInShelf() || (drag?.clicked ?? false)) return false;
        if (occupiedStates.Contains(State.BallsMachine) || currentStage != Stage.Adult || currentNeed is not null) return false;
        // The machine is movable: the pet stands on its near side, a little in front of it.
        var at = machine.Transform.Position;
        float side = Transform.Position.X >= at.X ? 1f : -1f;
        GetAction(State.BallsMachine)?.SetPosition(at + new Vector3(side * BALLS_MACHINE_STAND_OFF, 0f, -0.4f));
        SetState(State.BallsMachine);
        timeSinceLastIdleAction = 0f;
        return true;
    }

    /// <summary>On arrival: the pet presses the machine, which then shoots a ball for it, and coins fall.</summary>
    protected void ExecuteBallsMachineImplementation()
    {
        var machine = RoomServices.Find<IBallsMachineController>();
        if (machine is null)
        {
            CancelActionAndSetToIdle();
            return;
        }
        SetRotationToLookAt(machine.Transform.Position);
        machine.StartSequence();
        var drag = MachineDrag(machine);
        drag?.DisableDrag();
        if (drag is { clicked: true }) drag.Place(true);
        DisableUiModule();
        PlayOnce(0, animNames.toys.ballsMachine.toy0, () =>
        {
            EnableUiModule();
            drag?.EnableDrag();
            if (machine.IsAlive)
            {
                machine.ShootBallAndAssignToPet(this);
                machine.FinishSequence();
            }
            RoomServices.Find<ICoinSpawner>()?.SpawnCoins(false, State.BallsMachine);
        });
    }

    /// <summary>The player drags a room object away: a pet on its way to or at the machine goes back to idling.</summary>
    public void CancelBallsMachineSequenceOnDrag()
    {
        if (currentState == State.BallsMachine) BackToIdling();
    }

    private IRoomObjectDrag? MachineDrag(IBallsMachineController machine) =>
        ballsMachineData?.ballsMachineDragController ?? machine.Drag;

    // ---- mini balls ----

    /// <summary>A free ball offers itself: a free adult takes it, an idling one with a pressing need refuses sadly.</summary>
    public bool TryToPlayWithMiniBall(Vector3 landingEstimate, IMiniBall ball)
    {
        if (ballsMachineData is null || HasMiniBall() || currentStage != Stage.Adult || currentState is not (State.Idling or State.Walking)) return false;
        if (currentNeed is null || !currentNeed.ShouldBeActivated())
        {
            PlayWithMiniBall(landingEstimate, ball);
            return true;
        }
        if (currentState == State.Walking) return false;
        SetEmotion(true);
        if (HasSkeleton)
            petAnimationsController!.SetAnimation(animNames.sadEmotions.refuseAction, 0).SetOnComplete(_ => SetToIdleAnimation());
        return false;
    }

    /// <summary>The ball becomes the pet's, and the pet runs to where the ball will land.</summary>
    public void PlayWithMiniBall(Vector3 landingEstimate, IMiniBall ball)
    {
        if (ballsMachineData is not { } data) return;
        data.hasMiniBall = true;
        data.assignedMiniBall = ball;
        IgnoreMiniBall(ball, true);
        GetAction(State.PlayingWithMiniBall)?.SetPosition(landingEstimate);
        SetState(State.PlayingWithMiniBall);
        ExecuteState();
    }

    /// <summary>The ball steers the pet while it rolls.</summary>
    public void UpdateAgentDestination(Vector3 position)
    {
        if (agent is { Enabled: true } a) a.SetDestination(position);
    }

    /// <summary>On arrival at the ball: it flies into the pet's mouth and the pet carries it until it wants to drop it.</summary>
    protected void ExecuteMiniBallSequenceImplementation()
    {
        if (ballsMachineData is not { assignedMiniBall: { IsAlive: true } ball } data)
        {
            CancelActionAndSetToIdle();
            return;
        }
        ResetPreviewAttachments();
        var dressUp = RoomServices.Find<IDressUp>();
        int look = ball.GetAttachmentIndex();
        if (dressUp is not null && look >= 0 && look < data.miniBallAttachments.Count)
        {
            dressUp.SelectPet(this);
            dressUp.SetAttachmentPreview(data.miniBallAttachments[look], false);
        }
        SetRotationToLookAt(ball.Transform.Position);
        ball.PrepareForGrab();
        SubscribeSqueak();
        var container = ball.GetContainerGO();
        var start = container.Transform.Position;
        string grab = animNames.toys.ballsMachine.toy1;
        float grabLength = HasSkeleton ? petAnimationsController!.GetAnimationDuration(grab) : 0f;
        Tweens.Value(0f, 1f, BallsMachineData.MINIBALL_ANIM_DURATION_UNTIL_GRAB, t =>
            {
                if (!container.IsAlive) return;
                var mouth = data.miniBallGrabTransform?.Position ?? Transform.Position;
                container.Transform.Position = start + (mouth - start) * Math.Clamp(t, 0f, 1f);
            })
            .SetTarget(container)
            .OnComplete(() =>
            {
                if (ball.IsAlive) ball.PerformGrab(MathF.Max(0f, grabLength - BallsMachineData.MINIBALL_ANIM_DURATION_UNTIL_GRAB));
            });
        PlayOnce(0, grab, () =>
        {
            RoomServices.Find<IBallsMachineController>()?.RemoveMiniBallFromSpawnedList(ball);
            if (container.IsAlive) Destroy(container);
            data.assignedMiniBall = null;
            var range = data.miniBallAutoDropDurationRange;
            data.miniBallAutoDropTweenId = Tweens.DelayedCall(Host.Random.Range(range.X, range.Y), AutoDropMiniBall).SetTarget(GameObject).Id;
            PlayOnce(0, animNames.toys.ballsMachine.toy2, () =>
            {
                _playing[5] = animNames.toys.ballsMachine.toy;
                _looping[5] = true;
                if (HasSkeleton) petAnimationsController!.SetAnimation(animNames.toys.ballsMachine.toy, 5).SetLoop();
                SetState(State.Idling);
                ExecuteState();
            });
        });
    }

    public void AutoDropMiniBall()
    {
        if (ballsMachineData is { hasMiniBall: true } data) data.wantsToDropMiniBall = true;
    }

    /// <summary>The pet puts its ball down; with <paramref name="resetToIdleState"/> it then idles afresh.</summary>
    public void ExecuteDropMiniBallSequence(bool resetToIdleState)
    {
        if (ballsMachineData is not { hasMiniBall: true } data)
        {
            if (resetToIdleState) CancelActionAndSetToIdle();
            return;
        }
        Tweens.Kill(data.miniBallAutoDropTweenId);
        StopTrack(0);
        StopTrack(5);
        PlayOnce(0, animNames.toys.ballsMachine.toy3, () =>
        {
            CompleteMiniBallDrop();
            if (resetToIdleState) CancelActionAndSetToIdle();
            else SetToIdleAnimation();
        });
    }

    /// <summary>
    /// The ball is down. Also run by a caller that waited the drop's length: its next animation may replace the drop
    /// in the very frame the drop ends, and the ball must not stay in the mouth.
    /// </summary>
    public void CompleteMiniBallDrop()
    {
        if (ballsMachineData is not { hasMiniBall: true } data) return;
        data.hasMiniBall = false;
        data.wantsToDropMiniBall = false;
        UnsubscribeSqueak();
        RoomServices.Find<IDressUp>()?.LoadOriginAttachments(this);
    }

    /// <summary>Clears every trace of a mini ball: the chased ball goes, the carried one is taken off.</summary>
    public void ResetMiniBallParams()
    {
        UnsubscribeSqueak();
        if (ballsMachineData is not { } data) return;
        if (data.assignedMiniBall is { } ball)
        {
            var machine = RoomServices.Find<IBallsMachineController>();
            machine?.RemoveMiniBallFromSpawnedList(ball);
            machine?.CancelShootTween();
            if (ball.IsAlive) Destroy(ball.GetContainerGO());
            data.assignedMiniBall = null;
        }
        if (!data.hasMiniBall) return;
        RoomServices.Find<IDressUp>()?.LoadOriginAttachments(this);
        StopTrack(5);
        Tweens.Kill(data.miniBallAutoDropTweenId);
        data.hasMiniBall = false;
        data.wantsToDropMiniBall = false;
    }

    /// <summary>A drag lets go of the ball the pet runs after; the ball stays in the room. A carried ball is kept.</summary>
    public void RemoveAssignedMiniBall()
    {
        if (ballsMachineData is not { assignedMiniBall: { } ball } data) return;
        if (ball.IsAlive)
        {
            IgnoreMiniBall(ball, false);
            ball.ResetAssignedBall();
            // Already hidden by the grab: nothing of it would be left to see or take.
            if (ball.performingGrab)
            {
                RoomServices.Find<IBallsMachineController>()?.RemoveMiniBallFromSpawnedList(ball);
                Destroy(ball.GetContainerGO());
            }
        }
        data.assignedMiniBall = null;
        data.hasMiniBall = false;
        data.wantsToDropMiniBall = false;
    }

    /// <summary>The dress-up preview starts again from the saved look.</summary>
    public void ResetPreviewAttachments() => previewAttachments = [.. originAttachments];

    private void IgnoreMiniBall(IMiniBall ball, bool ignore)
    {
        if (ballsMachineData?.miniBallInteractionCol is { } mouth && ball.GetCollider() is { } collider)
            Physics.IgnoreCollision(collider, mouth, ignore);
    }

    private void SubscribeSqueak()
    {
        if (!HasSkeleton || petAnimationsController!.skeletonAnimation?.AnimationState is not { } state) return;
        _onSqueak ??= OnSqueak;
        state.Event -= _onSqueak;
        state.Event += _onSqueak;
    }

    private void UnsubscribeSqueak()
    {
        if (_onSqueak is not null && petAnimationsController?.skeletonAnimation?.AnimationState is { } state) state.Event -= _onSqueak;
    }

    private void OnSqueak(TrackEntry entry, AnimationEvent e)
    {
        if (e.Data.Name == "squeak") SoundsController.instance?.PlayOneShot(BallsMachineData.SQUEAK_SOUND_NAME, petAnimationsController?.audioSources.Count > 0 ? petAnimationsController.audioSources[0] : null, 1f);
    }
}
