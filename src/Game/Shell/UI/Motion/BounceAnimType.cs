
namespace Korvalind.Game.Shell.UI.Motion;

/// <summary>A room prop's bounce; the name is both the clip's and the animator trigger's.</summary>
public enum BounceAnimType
{
    BottomPivot,
    BottomPivotSmall,
    TopPivot,
}
