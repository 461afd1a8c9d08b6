/*
 * Turns a mute flag into one of two sprite names and writes it to the listed buttons; no mute
 * state is kept here, so callers pass the current flag each time.
 */
namespace Korvalind.Game.Shell;

/// <summary>Swaps the mute buttons' pictures between their enabled and disabled sprites.</summary>
public sealed class SoundsUiController : ManagerSingleton<SoundsUiController>
{
    public List<IButtonImage> musicButtons = [];
    public List<IButtonImage> soundsButtons = [];
    public string enabledMusicImage = "";
    public string disabledMusicImage = "";
    public string enabledSoundsImage = "";
    public string disabledSoundsImage = "";

    public void SetMusicButtonImage(bool muted) => Show(musicButtons, muted ? disabledMusicImage : enabledMusicImage);

    public void SetSoundsButtonImage(bool muted) => Show(soundsButtons, muted ? disabledSoundsImage : enabledSoundsImage);

    private static void Show(List<IButtonImage> buttons, string sprite)
    {
        // Entries must be non-null; an empty list changes nothing.
        foreach (var b in buttons) b.spriteName = sprite;
    }
}
