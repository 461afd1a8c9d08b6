using System.Text.Json.Serialization;

namespace Korvalind.Game.World.Gifts;

/// <summary>The gifts' record types, serialised without reflection: public fields in declaration order.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(GiftBoxProgressHandler.CoinGiftBoxes))]
[JsonSerializable(typeof(GiftBoxProgressHandler.ClothesGiftBoxes))]
[JsonSerializable(typeof(GiftBoxController.OpenedGifts))]
[JsonSerializable(typeof(GiftBoxController.SpawnedGifts))]
internal sealed partial class GiftRecordsContext : JsonSerializerContext
{
}

/// <summary>Makes the gifts' record types known to the record store.</summary>
public static class GiftRecords
{
    public static void Register() => Shell.Records.DataManager.RegisterRecordTypes(GiftRecordsContext.Default);
}
