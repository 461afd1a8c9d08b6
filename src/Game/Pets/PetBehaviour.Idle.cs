using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    protected Dictionary<State, Func<bool>> idleActions = [];
    private static readonly Vector2 IdleAnimationsFrequencyRange = new(4f, 9f);
    private static readonly Vector2 SadIdleAnimationFrequencyRange = new(15f, 20f);
    public float currentIdleAnimationWaitTime;
    public float timeSinceLastIdleAnimation = 15f;
    public float timeSinceLastSadIdleAnimation = 30f;
    public float timeSinceLastSleepyAnimation = 30f;
    public float sadIdleAnimationCurrentWaitTime;
    protected Feeling currentFeeling = Feeling.Happy;

    /// <summary>What an idle pet does by itself each frame: idle animations, sad idles, walks and idle actions.</summary>
    private void ChooseIdleAction()
    {
        if (currentState != State.Idling)
        {
            timeSinceLastIdleAnimation = 0f;
            return;
        }
        if (HasMiniBall() && WantsToDropMiniBall())
        {
            SetState(State.DropMiniBall);
            ExecuteState();
            return;
        }
        // Every idle frame, not only when an idle action is due: a hidden bunny shows again as soon as its time is up.
        DisableInvisibilityIfNeeded();
        if (timeSinceLastIdleAnimation < currentIdleAnimationWaitTime || currentFeeling == Feeling.Sad)
        {
            if (currentFeeling == Feeling.Sad && timeSinceLastSadIdleAnimation >= sadIdleAnimationCurrentWaitTime)
            {
                PlaySadIdle();
                return;
            }
            if (timeSinceLastWalking >= WALKING_COOLDOWN) StartWalkingSequence();
            if (timeSinceLastCloseUp >= CLOSE_UP_COOLDOWN) StartCloseUpSequence(false);
            if (currentState == State.Idling && timeSinceLastIdleAction >= IDLE_ACTION_COOLDOWN) ChooseAmongIdleActions();
            float dt = Time.DeltaTime;
            timeSinceLastIdleAnimation += dt;
            timeSinceLastIdleAction += dt;
            timeSinceLastWalking += dt;
            timeSinceLastCloseUp += dt;
            timeSinceLastInteractionWithPets += dt;
            return;
        }
        PlayIdleVariant();
    }

    private void PlaySadIdle()
    {
        if (currentNeed?.state == State.Sleeping)
        {
            if (currentStage == Stage.Adult) PlayOnce(0, animNames.sadEmotions.sleepyCondition, SetToIdleAnimation);
        }
        else
        {
            canSetEmotion = false;
            StopTrack(1);
            PlayOnce(0, animNames.sadEmotions.unhappyCondition, () =>
            {
                SetToIdleAnimation();
                canSetEmotion = true;
                SetEmotion(false);
            });
        }
        timeSinceLastSadIdleAnimation = 0f;
        sadIdleAnimationCurrentWaitTime = Host.Random.Range(SadIdleAnimationFrequencyRange.X, SadIdleAnimationFrequencyRange.Y);
    }

    private void ChooseAmongIdleActions()
    {
        int n = idleActions.Count;
        if (n > 0)
        {
            // Each entry gets a random key from the host's generator, so a seed replays the choice.
            var order = _idleOrder;
            order.Clear();
            foreach (var (state, start) in idleActions) order.Add((Host.Random.Range(0, int.MaxValue), state, start));
            order.Sort(static (a, b) => a.key.CompareTo(b.key));
            for (int i = 0; i < order.Count; i++)
            {
                if (!order[i].start()) continue;
                Log.Message($"Action {order[i].state} was chosen for {breed} at {i} index!", Color.Red);
                return;
            }
        }
        Log.Message("No actions were available, defaulting to walking!", Color.Red, LogArea.PetActions);
        RandomizeWalkTarget(default, default);
        timeSinceLastWalking = 0f;
        timeSinceLastIdleAction = 0f;
    }

    private readonly List<(int key, State state, Func<bool> start)> _idleOrder = [];

    /// <summary>A happy pet's idle variant: sometimes the special idle for an adult, else one of the idles its skeleton has.</summary>
    private void PlayIdleVariant()
    {
        var random = Host.Random;
        int a = random.Range(0, 3);
        int b = random.Range(2, currentStage == Stage.Adult ? 7 : 6);
        string name;
        if (a == 0 && currentStage == Stage.Adult && breed == Breed.glitterBunny)
        {
            ExecuteInvisibilitySpecialIdle();
            name = "";
        }
        else if (a == 0 && currentStage == Stage.Adult)
        {
            name = animNames.unskippable.idleSpecial;
        }
        else
        {
            int count = animNames.idle.GetListCount();
            // The skeleton may lack some idles: the last it has stands in, and a pet with none plays nothing.
            name = count == 0 ? "" : animNames.idle.GetByIndex(Math.Min(b - 1, count - 1));
        }
        if (name.Length > 0) PlayOnce(0, name, SetToIdleAnimation);
        currentIdleAnimationWaitTime = random.Range(IdleAnimationsFrequencyRange.X, IdleAnimationsFrequencyRange.Y);
        timeSinceLastIdleAnimation = 0f;
    }

    /// <summary>A need that has waited 15 s makes a free pet sad; a busy pet (but not a held one) is happy unless sleepy.</summary>
    private void SetFeeling()
    {
        float dt = Time.DeltaTime;
        timeSinceLastSadIdleAnimation += dt;
        timeSinceLastSleepyAnimation += dt;
        bool sleepy = GetNeed(State.Sleeping)?.ShouldBeActivated() ?? false;
        if (timeSinceLastNeed < TIME_FOR_UNHAPPY_STATE || (IsBusy() && currentState != State.Dragged && !sleepy))
        {
            currentFeeling = Feeling.Happy;
            return;
        }
        if (!TutorialFinished() || IsBusy()) return;
        if (currentFeeling != Feeling.Sad)
        {
            currentFeeling = Feeling.Sad;
            SetEmotion(false);
        }
        if (currentState == State.Idling && timeSinceLastSleepyAnimation >= SLEEPY_ANIMATION_FREQUENCY
            && GetCurrentAnimationName(0).StartsWith(_plainIdle, StringComparison.Ordinal) && currentNeed?.state == State.Sleeping)
        {
            if (currentStage == Stage.Adult)
            {
                PlayOnce(1, animNames.sadEmotions.sleepyYawning, () => PlayLoop(1, animNames.sadEmotions.sleepyEyes));
            }
            else
            {
                PlayLoop(1, "adult01sleepyEyes");
            }
            timeSinceLastSleepyAnimation = 0f;
        }
    }

    public Feeling GetFeeling() => currentFeeling;

    /// <summary>Sets the idle-action clock (seconds since the last idle action); for the debug tools and tests.</summary>
    public void SetIdleActionClock(float seconds) => timeSinceLastIdleAction = seconds;

    /// <summary>Refreshes the face overlay: none when happy, the unhappy face when sad and allowed and not sleepy.</summary>
    public void SetEmotion(bool enableSettingEmotion)
    {
        if (enableSettingEmotion) canSetEmotion = true;
        if (currentFeeling != Feeling.Sad)
        {
            StopTrack(1);
            return;
        }
        if (!canSetEmotion || (GetNeed(State.Sleeping)?.ShouldBeActivated() ?? false)) return;
        // Refreshed every frame of a drag: while the face still plays it, neither it nor its sound starts again.
        string unhappy = animNames.sadEmotions.unhappyEmotion;
        if (HasSkeleton && petAnimationsController!.IsAnimationPlaying(1, unhappy)) return;
        PlayOnce(1, unhappy, null);
    }

    /// <summary>The bath need drawn as dirt in three levels; it clears once the bath brings it back to 0.8.</summary>
    private void UpdateDirt()
    {
        if (unlockedNeed is null || unlockedNeed.state != State.Bathing || currentState == State.Sleeping) return;
        float v = unlockedNeed.value;
        if (v < 0.05f)
        {
            if (dirt3Set) return;
            PlayLoop(3, "03dirty");
            PlayOnce(4, "04dirt3", null);
            dirt3Set = true;
        }
        else if (v < 0.4f)
        {
            if (dirt2Set) return;
            PlayOnce(4, "04dirt2", null);
            dirt2Set = true;
        }
        else if (v < 0.8f)
        {
            if (dirt1Set) return;
            PlayOnce(4, "04dirt1", null);
            dirt1Set = true;
        }
        else if (dirt1Set || dirt2Set || dirt3Set)
        {
            StopTrack(4);
            StopTrack(3);
            SetupPose();
            dirt1Set = dirt2Set = dirt3Set = false;
        }
    }

    /// <summary>Debug: every idling or walking pet walks to a random point of its range.</summary>
    public static void TestRandomizeWalk()
    {
        foreach (var pet in petsInRoom)
            if (pet.currentState is State.Idling or State.Walking) pet.RandomizeWalkTarget(default, default);
    }
}
