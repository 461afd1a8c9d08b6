using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;

namespace Korvalind.Game.Pets.Services.Toys;

/// <summary>A mini ball of the balls machine, as the pet that chases, grabs and carries it sees it.</summary>
public interface IMiniBall
{
    bool IsAlive { get; }

    Transform Transform { get; }

    /// <summary>The grab has started: the ball is hidden in the pet's mouth.</summary>
    bool performingGrab { get; }

    /// <summary>The index of the ball's look among the machine's mouth attachments.</summary>
    int GetAttachmentIndex();

    /// <summary>The object that carries the ball and its shadow; the ball's own object when it has none.</summary>
    GameObject GetContainerGO();

    Collider? GetCollider();

    /// <summary>The ball stops rolling and waits for the pet's mouth.</summary>
    void PrepareForGrab();

    /// <summary>The ball vanishes into the mouth over <paramref name="duration"/> seconds of scaled time.</summary>
    void PerformGrab(float duration);

    /// <summary>The ball stops following its pet and forgets it.</summary>
    void ResetAssignedBall();
}
