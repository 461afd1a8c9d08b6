using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.Flow;

/// <summary>Plays its intro clip once, on its first frame.</summary>
public sealed class IntroSoundController : Component
{
    public AudioSource? audioPlayer;
    public AudioClip? intro;

    protected override void Start()
    {
        if (!audioPlayer.Exists() || intro is null) return;
        audioPlayer.Clip = intro;
        audioPlayer.Play();
    }
}
