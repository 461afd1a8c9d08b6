using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Services;

/// <summary>A room pet's drag controller as the bed area sees it.</summary>
public interface IPetDragController
{
    Transform Transform { get; }

    /// <summary>Held by the player now.</summary>
    bool clicked { get; }
}
