using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Jumper;

public sealed partial class Bunny
{
    /// <summary>The magnet taken: its sound loops, the bunny wears it, and track 1 plays its start then its loop.</summary>
    public void EnableMagnetPowerup(MagnetPowerup _magnet)
    {
        magnetPowerup = _magnet;
        SoundsController.instance?.PlayOnce(MAGNET_ACTIVE_SOUND, true, powerupAudioSource, 0f);
        petsSkinController?.SetMagnetSkin();
        if (animController is null) return;
        animController.SetAnimation(MAGNET_START_ANIM, MAGNET_TRACK).SetOnComplete(_ =>
            animController.SetAnimation(MAGNET_ANIM, MAGNET_TRACK).SetLoop(true));
    }

    /// <summary>Starts the magnet's fading look; returns its length in seconds.</summary>
    public float SetMagnetFadingAnimation()
    {
        SoundsController.instance?.StopPlaying(MAGNET_ACTIVE_SOUND, powerupAudioSource);
        SoundsController.instance?.PlayOneShot(MAGNET_END_SOUND, powerupAudioSource, 1f);
        if (animController is null) return 0f;
        animController.SetAnimation(MAGNET_FADING_ANIM, MAGNET_TRACK).SetOnComplete(_ =>
            animController.SetAnimation(MAGNET_END_ANIM, MAGNET_TRACK).SetOnComplete(_ => animController.SetEmptyAnimation(MAGNET_TRACK)));
        return animController.GetAnimationDuration(MAGNET_FADING_ANIM);
    }
}
