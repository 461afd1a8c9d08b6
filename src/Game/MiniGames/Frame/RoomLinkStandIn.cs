using Korvalind.Engine.Core;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.MiniGames.Frame;

/// <summary>
/// Names the room a mini-game belongs to, so the visiting pet's skin applies only when the player came from that
/// room. The room-progress controller takes its place once the rooms keep progress of their own.
/// </summary>
public sealed class RoomLinkStandIn : Component, IMiniGameRoomLink
{
    public Scenes room = Scenes.DogRoom;

    public Scenes correspondingScene => room;
}
