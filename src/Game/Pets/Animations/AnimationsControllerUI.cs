using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets.Animations;

/// <summary>
/// The twin of <see cref="AnimationsController"/> for a skeleton drawn as a UI graphic (mini-game and menu
/// screens): no second skeleton, no sound prefix, no start time, no event handlers, and completion callbacks
/// that accumulate on an entry.
/// </summary>
public sealed class AnimationsControllerUI : Component
{
    /// <summary>One source per track, as on the world controller.</summary>
    public List<AudioSource> audioSources = [];

    public UISkeleton? skeletonGraphic;
    public TrackEntry? currentAnimation;
    public string animationName = "";
    public int trackIndex;

    private AnimationSteps.SoundName _defaultSound;

    private AnimationState? State => skeletonGraphic?.AnimationState;

    /// <summary>Fetches and builds the graphic's skeleton when it is not fetched yet; subscribes nothing.</summary>
    public void InitializeSkeleton()
    {
        if (skeletonGraphic is { IsAlive: true }) return;
        skeletonGraphic = GetComponent<UISkeleton>();
        skeletonGraphic?.Initialize();
    }

    /// <summary>Plays the animation on the track, not looping, unless it still plays there.</summary>
    /// <param name="_dontBlend">Clear the track and show the new pose at once, from the setup pose.</param>
    public AnimationsControllerUI SetAnimation(string _animationName, int _trackIndex, bool _dontBlend = false)
    {
        InitializeSkeleton();
        animationName = _animationName ?? "";
        trackIndex = _trackIndex;
        if (State is not { } state) return this;
        if (AnimationSteps.IsRunning(state, _trackIndex, animationName)) return this;
        if (_dontBlend)
        {
            state.ClearTrack(_trackIndex);
            skeletonGraphic!.Skeleton!.SetToSetupPose();
            skeletonGraphic.UpdateAnimation(0f);
        }
        var anim = string.IsNullOrEmpty(animationName) ? null : state.Data.FindAnimation(animationName);
        if (anim is null)
        {
            AnimationWarnings.MissingAnimation(skeletonGraphic!, animationName);
            currentAnimation = state.SetEmptyAnimation(_trackIndex, AnimationsController.DEFAULT_MIX_DURATION);
            return this;
        }
        currentAnimation = state.SetAnimation(_trackIndex, anim, false);
        return this;
    }

    /// <param name="_duration">Seconds of one cycle; 0 or less completes the entry on the next update.</param>
    public AnimationsControllerUI SetDuration(float _duration)
    {
        if (currentAnimation is not { } entry) return this;
        AnimationSteps.SetDuration(entry, _duration);
        return this;
    }

    /// <summary>Adds the callback to the current entry; earlier ones stay, so callbacks accumulate.</summary>
    public AnimationsControllerUI SetOnComplete(Action<TrackEntry> _endEvent)
    {
        if (currentAnimation is not null) currentAnimation.Complete += _endEvent;
        return this;
    }

    public AnimationsControllerUI SetLoop()
    {
        if (currentAnimation is not null) currentAnimation.Loop = true;
        return this;
    }

    public AnimationsControllerUI PlaySound(bool _loop) => PlaySound(_loop, "");

    public AnimationsControllerUI PlaySound(bool _loop, string _name)
    {
        if (trackIndex >= 0 && trackIndex < audioSources.Count) PlaySound(_loop, audioSources[trackIndex], _name);
        return this;
    }

    /// <summary>Plays "JV-" + animation name (or the given name) from its start; a sound the player lacks stops the source, silently.</summary>
    public AnimationsControllerUI PlaySound(bool _loop, AudioSource _source, string _name = "")
    {
        string name = string.IsNullOrEmpty(_name) ? _defaultSound.For("", animationName) : _name;
        var sounds = SoundsController.instance;
        if (sounds is not null) sounds.PlayOnce(name, _loop, _source, 0f);
        if ((sounds is null || !sounds.SoundExists(name)) && _source) _source.Stop();
        return this;
    }

    /// <summary>The animation on the current track; the empty text when it is empty.</summary>
    public string GetCurrentAnimationName()
    {
        InitializeSkeleton();
        return State?.GetCurrent(trackIndex)?.Animation.Name ?? "";
    }

    public string GetCurrentSkinName()
    {
        InitializeSkeleton();
        return skeletonGraphic?.Skeleton?.Skin?.Name ?? "";
    }

    public bool HasSkin(string _skinName)
    {
        InitializeSkeleton();
        return skeletonGraphic?.SkeletonData?.FindSkin(_skinName) is not null;
    }

    /// <summary>Switches to the skin and its setup pose unless it is worn already; a missing skin is logged once.</summary>
    public void SetSkin(string _skinName)
    {
        InitializeSkeleton();
        AnimationSteps.SwitchSkin(skeletonGraphic, _skinName);
    }

    public void SetToSetupPose()
    {
        InitializeSkeleton();
        skeletonGraphic?.Skeleton?.SetToSetupPose();
    }

    /// <summary>Clears the track, but only once the graphic has been fetched.</summary>
    public void StopAnimationOnTrack(int _trackIndex) => State?.ClearTrack(_trackIndex);

    public bool IsAnimationPlaying(int _trackIndex, string _animationName) =>
        State is { } state && AnimationSteps.IsRunning(state, _trackIndex, _animationName);

    /// <summary>The first call on a fresh component only fetches the graphic; later calls hold it still.</summary>
    public void PauseAnimations() => SetStateSpeed(0f);

    public void UnpauseAnimations() => SetStateSpeed(1f);

    public float GetTimeScale() => skeletonGraphic?.TimeScale ?? 1f;

    public void SetTimeScale(float _value)
    {
        if (skeletonGraphic is not null) skeletonGraphic.TimeScale = Math.Clamp(_value, 0f, 1f);
    }

    public bool IsMixing() => currentAnimation is { } e && e.MixTime < e.MixDuration;

    public UISkeleton? GetSkeletonGraphic()
    {
        InitializeSkeleton();
        return skeletonGraphic;
    }

    private void SetStateSpeed(float speed)
    {
        if (skeletonGraphic is not { IsAlive: true })
        {
            InitializeSkeleton();
            return;
        }
        if (State is { } state) state.TimeScale = speed;
    }
}
