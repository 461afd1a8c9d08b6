namespace Korvalind.Engine.Animation.Constraints;

/// <summary>Something that poses bones after the animations were applied, before bone followers move.</summary>
internal interface ISkeletonConstraint
{
    /// <summary>Poses the bones and updates the skeleton's world transforms.</summary>
    void ApplyConstraint(float deltaSeconds);
}
