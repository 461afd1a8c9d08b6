using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>What the level builder sets on a table item or a box item.</summary>
public interface IItem
{
    void DisableShadow();

    void SetSprite(Sprite? _sprite);

    bool IsTarget();

    void SetTarget(bool _isTarget);

    GameObject GetGameObject();
}
