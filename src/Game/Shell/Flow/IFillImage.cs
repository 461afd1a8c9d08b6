namespace Korvalind.Game.Shell.Flow;

/// <summary>An image filled in proportion to a value (the loading bar's fill).</summary>
public interface IFillImage
{
    /// <summary>0 shows nothing of the image, 1 all of it.</summary>
    float fillAmount { get; set; }
}
