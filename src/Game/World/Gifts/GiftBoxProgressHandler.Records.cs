using System.Numerics;
using System.Text.Json.Serialization;

namespace Korvalind.Game.World.Gifts;

public sealed partial class GiftBoxProgressHandler
{
    /// <summary>A floor gift box: queued until first placed, then fixed in place and look.</summary>
    public class DynamicGiftBox
    {
        [JsonPropertyOrder(-4)] public bool hasBeenGenerated;

        /// <summary>The floor slot 1..N, −1 when placed at random, 0 while not placed.</summary>
        [JsonPropertyOrder(-3)] public int spawnIndex;

        [JsonPropertyOrder(-2)] public Vector3 pos;

        [JsonPropertyOrder(-1)] public GiftBoxVisualPattern pattern = new();

        public void SetToGenerated(Vector3 position, GiftBoxVisualPattern look, int slot)
        {
            pos = position;
            hasBeenGenerated = true;
            pattern = look;
            spawnIndex = slot;
        }
    }

    public sealed class CoinGiftBox : DynamicGiftBox
    {
        public int coinAmount;

        public CoinGiftBox()
        {
        }

        public CoinGiftBox(int amount) => coinAmount = amount;
    }

    public sealed class ClothesGiftBox : DynamicGiftBox
    {
    }

    public sealed class CoinGiftBoxes : IJsonOnDeserialized
    {
        public List<CoinGiftBox> giftBoxes = [];

        void IJsonOnDeserialized.OnDeserialized() => giftBoxes = Clean(giftBoxes);
    }

    public sealed class ClothesGiftBoxes : IJsonOnDeserialized
    {
        public List<ClothesGiftBox> giftBoxes = [];

        void IJsonOnDeserialized.OnDeserialized() => giftBoxes = Clean(giftBoxes);
    }

    /// <summary>A stored <c>null</c> list reads as empty, null boxes are dropped, and a box without a look takes the plain one.</summary>
    private static List<T> Clean<T>(List<T>? boxes) where T : DynamicGiftBox
    {
        var list = Shell.Records.RecordLists.Clean(boxes);
        foreach (var box in list) box.pattern ??= new GiftBoxVisualPattern();
        return list;
    }
}
