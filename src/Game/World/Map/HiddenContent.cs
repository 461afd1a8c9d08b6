using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;

namespace Korvalind.Game.World.Map;

/// <summary>Map content shown only once its rooms are built; it shows or hides its own object.</summary>
public abstract class HiddenContentBase : Component
{
    public virtual bool IsAvailable() => true;

    protected override void OnEnable() => UnlockIfAvailable();

    public void UnlockIfAvailable() => GameObject.SetActive(IsAvailable());
}

/// <summary>Shown once <see cref="roomNeeded"/> is built.</summary>
public sealed class HiddenContentByRoom : HiddenContentBase
{
    public RoomsEnum roomNeeded;

    public override bool IsAvailable() => PlayerController.instance?.IsRoomBuilt(roomNeeded) ?? false;
}

/// <summary>Shown once every room of <see cref="roomsNeeded"/> is built; an empty list is always shown.</summary>
public sealed class HiddenContentByMultipleRooms : HiddenContentBase
{
    public List<RoomsEnum> roomsNeeded = [];

    public override bool IsAvailable()
    {
        foreach (var room in roomsNeeded)
            if (!(PlayerController.instance?.IsRoomBuilt(room) ?? false)) return false;
        return true;
    }
}
