using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;

namespace Korvalind.Game.Pets.Animations;

/// <summary>The steps the world and UI animation wrappers share.</summary>
internal static class AnimationSteps
{
    /// <summary>True when the track still plays the named animation, so asking for it again does not restart it.</summary>
    public static bool IsRunning(AnimationState state, int track, string name) =>
        state.GetCurrent(track) is { } e && !e.IsComplete && e.Animation.Name == name;

    /// <summary>Sets the entry's speed so one cycle lasts <paramref name="duration"/> seconds; 0 or less ends the cycle on the next update instead of an infinite speed.</summary>
    public static void SetDuration(TrackEntry entry, float duration)
    {
        if (duration <= 0f) entry.TrackTime = Math.Max(entry.TrackTime, entry.CycleDuration);
        else entry.TimeScale = entry.AnimationEnd / duration;
    }

    /// <summary>Switches the skeleton to the skin and its setup pose unless it wears it already; a missing skin is logged once.</summary>
    public static void SwitchSkin(SkeletonComponent? component, string name)
    {
        if (component?.Skeleton is not { } skeleton || skeleton.Skin?.Name == name) return;
        if (skeleton.Data.FindSkin(name) is not { } skin)
        {
            AnimationWarnings.MissingSkin(component, name);
            return;
        }
        skeleton.SetSkin(skin);
        skeleton.SetToSetupPose();
    }

    /// <summary>
    /// A default sound name, built once per prefix and animation name in the whole process, so neither a looping
    /// idle nor a switch between two animations allocates.
    /// </summary>
    public struct SoundName
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Prefix, string Animation), string> Built = new();

        private string? _name;
        private string? _for;
        private string? _prefix;

        public string For(string prefix, string animation)
        {
            if (!ReferenceEquals(_for, animation) || !ReferenceEquals(_prefix, prefix) || _name is null)
            {
                _for = animation;
                _prefix = prefix;
                _name = Built.GetOrAdd((prefix, animation), static key => "JV-" + key.Prefix + key.Animation);
            }
            return _name;
        }
    }
}
