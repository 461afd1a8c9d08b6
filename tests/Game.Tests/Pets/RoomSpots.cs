using System.Numerics;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.PetKit;

namespace Korvalind.Game.Tests.Pets;

internal static class RoomSpots
{
    public static Vector3 Food => RoomPetsBuilder.DefaultSpots.FoodBowl;

    public static Vector3 Water => RoomPetsBuilder.DefaultSpots.WaterBowl;

    public static Vector3 Arcade => RoomPetsBuilder.DefaultSpots.Arcade;
}
