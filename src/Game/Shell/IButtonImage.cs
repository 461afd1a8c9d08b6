namespace Korvalind.Game.Shell;

/// <summary>A button picture that shows one of the game's drawn sprites by name (the mute buttons).</summary>
public interface IButtonImage
{
    string spriteName { get; set; }
}
