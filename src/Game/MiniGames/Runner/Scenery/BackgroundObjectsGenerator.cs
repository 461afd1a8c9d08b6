using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Runner.Scenery;

/// <summary>Scatters every decoration kind along its stretch once, when the scene starts.</summary>
public sealed class BackgroundObjectsGenerator : Component
{
    public List<BackgroundObject> backgroundObjects = [];
    public Transform? parent;

    protected override void Start()
    {
        foreach (var kind in backgroundObjects)
        {
            while (BackgroundObject.canSpawn) kind.InstantiateObject(parent);
            BackgroundObject.Reset();
        }
    }
}
