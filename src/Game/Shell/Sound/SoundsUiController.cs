/*
 * Shows the mute state that SoundsController passes in through the singleton instance, by writing
 * one of two sprites to the listed button images.
 */
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Shell.Sound;

/// <summary>Swaps the mute buttons' pictures between their enabled and disabled sprites.</summary>
public sealed class SoundsUiController : ManagerSingleton<SoundsUiController>
{
    public List<Image> musicButtons = [];
    public List<Image> soundsButtons = [];
    public Sprite? enabledMusicImage;
    public Sprite? disabledMusicImage;
    public Sprite? enabledSoundsImage;
    public Sprite? disabledSoundsImage;

    /// <summary>
    /// The flag means muted, so true picks the disabled sprite.
    /// </summary>
    public void SetMusicButtonImage(bool muted) => Show(musicButtons, muted ? disabledMusicImage : enabledMusicImage);

    public void SetSoundsButtonImage(bool muted) => Show(soundsButtons, muted ? disabledSoundsImage : enabledSoundsImage);

    private static void Show(List<Image> buttons, Sprite? sprite)
    {
        // Entries that test false are skipped; an unset sprite is still assigned, as null.
        foreach (var b in buttons)
            if (b) b.Sprite = sprite;
    }
}
