namespace Korvalind.Game.Shell;

/// <summary>A text label on screen (the coin counter).</summary>
public interface ITextLabel
{
    string text { get; set; }
}
