using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Game.Pets.Animations;

public sealed partial class AnimationsController
{
    private AnimationSteps.SoundName _defaultSound;

    /// <summary>Plays the bound sound on the current track's source; skipped when the track has no source.</summary>
    public AnimationsController PlaySound(bool _loop) => PlaySound(_loop, "");

    /// <param name="_name">The sound's name; the empty text plays the default "JV-" + prefix + animation name.</param>
    public AnimationsController PlaySound(bool _loop, string _name)
    {
        if (trackIndex >= 0 && trackIndex < audioSources.Count) PlaySound(_loop, audioSources[trackIndex], _name);
        return this;
    }

    /// <summary>
    /// Plays the sound once on <paramref name="_source"/> from the current sound start time; a sound the sound
    /// player lacks is logged in the Sounds area and stops the source.
    /// </summary>
    public AnimationsController PlaySound(bool _loop, AudioSource _source, string _name = "")
    {
        string name = string.IsNullOrEmpty(_name) ? _defaultSound.For(soundsPrefix, animationName) : _name;
        var sounds = SoundsController.instance;
        if (sounds is not null && sounds.SoundExists(name))
            sounds.PlayOnce(name, _loop, _source, currentStartTime);
        else
        {
            if (Log.IsOn(LogArea.Sounds)) Log.MessageFormat(LogArea.Sounds, "Sound with name {0} not found!", Color.Red, name);
            if (_source) _source.Stop();
        }
        return this;
    }

    public void StopSounds()
    {
        foreach (var source in audioSources)
            if (source) source.Stop();
    }
}
