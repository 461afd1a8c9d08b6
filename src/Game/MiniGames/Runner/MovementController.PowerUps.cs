/*
 * Runs the rider's rocket, shield and water or hole drop, and picks the animation and ride sound
 * for each frame of play. Boost and shield each pair a flag with pause-aware timers, and collision
 * handling reads boostEnabled and DisableShield to decide whether a hit costs a life. The boost
 * also borrows invincibility from CollisionsHandler. A drop suspends riding through paused and
 * animationsPaused until EndDrop restores them. Animation tracks are split: 0 for riding, 1 for
 * the boost, 2 for the shield, 3 for losing a life.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Runner;

public sealed partial class MovementController
{
    public const float BOOST_SPEED = 5f;
    public const float BOOST_GRACE = 1.5f;
    public const float SHIELD_END = 2f;

    /// <summary>The rocket: 5 m/s faster for <see cref="speedBoostDuration"/>, obstacles off until 1.5 s after it.</summary>
    public void SetBoost()
    {
        if (animationsController is { } a)
        {
            a.Unsubscribe();
            a.StopAnimationOnTrack(1);
            a.SetAnimation("01speedBoost01", 1).PlaySound(false).SetOnComplete(_boostLoop!);
        }
        SoundsController.instance?.PlayOnce(ROCKET_SOUND, true, loopsAudioSource, 0f);
        boostEnabled = true;
        boostModifier = BOOST_SPEED;
        _boostTimer.Stop();
        // Comes after boostModifier is set, so the speed update can take it into account.
        UpdateSpeed(0.2f);
        // Replaces running invincibility timers, so one left from an earlier hit cannot end the
        // protection mid-boost. A 5 s boost gives 6.5 s.
        CollisionsHandler.instance?.DisableObstacles(speedBoostDuration + BOOST_GRACE);
        _boostTimer.Start(speedBoostDuration, _endBoost!);
    }

    private void EndBoost()
    {
        if (animationsController is { } a)
        {
            // The closing animation is stretched over the same 1.5 s for which invincibility
            // outlasts the boost.
            a.SetAnimation("01speedBoost03", 1).SetDuration(BOOST_GRACE).SetOnComplete(_clearBoostTrack!);
            a.SetToSetupPose();
        }
        boostEnabled = false;
        boostModifier = 0f;
        UpdateSpeed(0.2f);
    }

    public void SetShield()
    {
        shieldEnabled = true;
        shieldBeingDisabled = false;
        animationsController?.SetAnimation("02shieldBoost01", 2).PlaySound(false).SetOnComplete(_shieldLoop!);
        // A shield collected while the previous one is ending would otherwise be cut short by the
        // old end timer.
        _shieldEndTimer.Stop();
        _shieldTimer.Start(shieldDuration, _endShieldWait!);
    }

    private void StartShieldEnd(float seconds)
    {
        // shieldEnabled stays true during this phase, so hits are still absorbed while the
        // animation plays.
        animationsController?.SetAnimation("02shieldBoost03", 2).SetDuration(seconds);
        _shieldEndTimer.Start(seconds, _endShieldPhase!);
    }

    private void EndShield()
    {
        animationsController?.StopAnimationOnTrack(2);
        animationsController?.SetToSetupPose();
        shieldBeingDisabled = false;
        shieldEnabled = false;
    }

    /// <summary>True when a shield takes the current hit: the first hit starts its 2 s end, later ones are absorbed.</summary>
    public bool DisableShield()
    {
        // Asking has a side effect: it starts the shield's end. Callers therefore test it last,
        // after pause and invincibility, so a harmless contact does not use the shield up.
        if (!shieldEnabled) return false;
        if (shieldBeingDisabled) return true;
        // The full-length timer must not fire during the end phase. A hit 3 s into a 10 s shield
        // ends it at 5 s.
        _shieldTimer.Stop();
        shieldBeingDisabled = true;
        StartShieldEnd(SHIELD_END);
        return true;
    }

    /// <summary>Into water or a hole: the pet sinks or splashes, then comes up past the tile a second later.</summary>
    public void PerformDrop(float obstacleBounds, bool playSplash)
    {
        if (paused || (CollisionsHandler.instance?.playerIsInvincible ?? false) || DisableShield()) return;
        SoundsController.instance?.StopPlaying(RIDE_SOUND, loopsAudioSource);
        paused = animationsPaused = true;
        // With both colliders off, the pet touches nothing while it is under.
        if (fullCol is not null) fullCol.Enabled = false;
        if (bodyCol is not null) bodyCol.Enabled = false;
        animationsController?.SetAnimation(playSplash ? "00waterSplash" : "00lose", 0).PlaySound(false);
        if (playSplash) SoundsController.instance?.PlayOneShot(WATER_SOUND, effectsAudioSource, 1f);
        else startingY -= 0.5f;
        // Taken at contact, so the landing point does not depend on later movement: from x 50 with
        // bounds 3 the pet comes up at 55.
        float x = Transform.Position.X;
        _dropTween.Kill();
        _dropTween = Tweens.DelayedCall(1f, () =>
        {
            var p = Transform.Position;
            // The field now holds the move instead of the delay, so pausing or killing it reaches
            // whichever stage is running.
            _dropTween = Transform.TweenPosition(new Vector3(x + obstacleBounds + 2f, initialPos.Y, p.Z), 0.01f).OnComplete(() => EndDrop(playSplash));
        });
        // A drop begun while the game is paused waits from the start.
        if (gamePaused) _dropTween.Pause();
    }

    private void EndDrop(bool playSplash)
    {
        if (!playSplash)
        {
            startingY += 0.5f;
            SoundsController.instance?.PlayOneShot(HIT_SOUND, effectsAudioSource, 1f);
        }
        paused = animationsPaused = false;
        if (fullCol is not null) fullCol.Enabled = true;
        if (bodyCol is not null) bodyCol.Enabled = false;
        animationsController?.SetAnimation("03loseLife", 3).PlaySound(false);
    }

    /// <summary>The pet's animation and ride sound for this frame of play.</summary>
    private void ChooseAnimations()
    {
        if (animationsPaused || animationsController is not { } a) return;
        float v = _body?.Velocity.Y ?? 0f;
        if (crouching)
        {
            Loop(a, boostEnabled ? "00crouchSpeedBoost" : "00crouch").PlaySound(true);
        }
        else if ((v < -3f || v > 0.5f) && Transform.Position.Y >= initialPos.Y + 0.1f)
        {
            // Falling at -5 after a single jump matches neither case, so the current animation
            // goes on; after a double jump it already shows the fall.
            if (v < -8f || (jumpsCount > 1 && v < -3f))
                Loop(a, boostEnabled ? "00fallSpeedBoost" : "00fall");
            else if (v > 0.5f)
            {
                if (boostEnabled)
                    a.SetAnimation(jumpsCount > 1 ? "00doubleJumpSpeedBoost" : "00jumpSpeedBoost01", 0).SetOnComplete(_jumpSecondBoost!);
                else
                    a.SetAnimation(jumpsCount > 1 ? "00doubleJump" : "00jump01", 0).SetOnComplete(_jumpSecond!);
            }
            if (jumpsCount > 0) SoundsController.instance?.StopPlaying(RIDE_SOUND, loopsAudioSource);
            // Leaves before the ride sound is chosen below, so it cannot start in the air.
            return;
        }
        else if (boostEnabled)
        {
            Loop(a, "00rideSpeedBoost");
        }
        else
        {
            // After a random wait, one pass of the idle variation plays. The clock advances only
            // in this branch, so crouching, jumping or boosting does not count towards it.
            if (timeSinceLastIdleAnimation >= currentIdleAnimationWaitTime)
            {
                timeSinceLastIdleAnimation = 0f;
                currentIdleAnimationWaitTime = Engine.Core.GameRandom.Shared.Range(idleAnimationsFrequencyRange.X, idleAnimationsFrequencyRange.Y);
                a.SetAnimation("00ride02", 0).PlaySound(false).SetOnComplete(_rideLoop!);
            }
            else if (!a.IsAnimationPlaying(0, "00ride02"))
                Loop(a, "00ride01");
            timeSinceLastIdleAnimation += Time.DeltaTime;
        }
        if (!boostEnabled && jumpsCount == 0) SoundsController.instance?.PlayOnce(RIDE_SOUND, true, loopsAudioSource, 0f);
        else if (jumpsCount > 0) SoundsController.instance?.StopPlaying(RIDE_SOUND, loopsAudioSource);
    }

    /// <summary>The looped animation on track 0; one already looping there goes on (set anew each cycle, it restarted and cost an entry).</summary>
    private static Pets.Animations.AnimationsController Loop(Pets.Animations.AnimationsController a, string name)
    {
        // The controller's record and the skeleton's live entry must agree; a single pass or an
        // interrupted entry of the same name is set again as a loop.
        bool looping = a.trackIndex == 0 && a.animationName == name
            && a.GetSkeletonAnimation()?.AnimationState?.GetCurrent(0) is { Loop: true, IsInterrupted: false } current && current.Animation.Name == name;
        return looping ? a : a.SetAnimation(name, 0).SetLoop(true);
    }
}
