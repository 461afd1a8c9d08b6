using Korvalind.Game.Shell.Core;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.World.Objects.Toys;

/// <summary>The cats' box; the cat's play in it belongs to the pets.</summary>
public sealed class BoxController : ManagerSingleton<BoxController>, Pets.Services.Toys.IBoxController
{
    public ObjectDragController? dragController;

    public bool IsInShelf() => dragController?.IsInShelf() ?? false;
}
