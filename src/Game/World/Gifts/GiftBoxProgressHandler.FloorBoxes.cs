using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Purchases;

namespace Korvalind.Game.World.Gifts;

public sealed partial class GiftBoxProgressHandler
{
    public Prefab? coinGiftBoxEntityTemplate;
    public Prefab? clothesGiftBoxEntityTemplate;
    public Transform? spawnPosStart;
    public Transform? spawnPosEnd;

    /// <summary>Depth offset added along the floor line, over 0..1.</summary>
    public AnimationCurve? dynamicGiftBoxSpawnAreaCurve;

    /// <summary>Spacing of the floor slots as a fraction of the floor line; 0 or less places every box at random.</summary>
    public float dynamicGiftBoxSpawnDistance = 0.14f;

    /// <summary>The floor boxes this handler placed; the scene owns the objects.</summary>
    public List<DynamicGiftBoxEntity> spawnedGiftBoxes = [];

    public void GenerateAndSpawnGiftBoxes()
    {
        if (!InRoomScene()) return;
        foreach (var box in coinGiftBoxes.giftBoxes) GenerateAndSpawn(box, coinGiftBoxEntityTemplate);
        foreach (var box in clothesGiftBoxes.giftBoxes) GenerateAndSpawn(box, clothesGiftBoxEntityTemplate);
    }

    private void GenerateAndSpawn(DynamicGiftBox box, Prefab? template)
    {
        if (Create(template) is not { } entity) return;
        spawnedGiftBoxes.Add(entity);
        if (box.hasBeenGenerated) entity.SpawnAlreadyGenerated(box);
        else PlaceNew(entity, box);
        entity.AssignToArrowHint();
    }

    private DynamicGiftBoxEntity? Create(Prefab? template)
    {
        if (template is null)
        {
            Debug.LogWarning($"GiftBoxProgressHandler ({room}): no floor box template; the box stays queued");
            return null;
        }
        var go = Instantiate(template, Transform.Parent);
        var entity = go.GetComponent<DynamicGiftBoxEntity>();
        if (entity is null) Debug.LogError($"GiftBoxProgressHandler ({room}): the template '{template.Name}' has no floor box");
        return entity;
    }

    private void PlaceNew(DynamicGiftBoxEntity entity, DynamicGiftBox box)
    {
        var look = entity.SpawnNew(box);
        var position = GetRandomSpawnPosition(out int slot);
        entity.Transform.Position = position;
        box.SetToGenerated(position, look, slot);
    }

    /// <summary>Queues and places a clothes floor box at once; it joins the placed boxes so the party can hide it.</summary>
    public void SpawnClothesGiftBox()
    {
        Initialize();
        var box = new ClothesGiftBox();
        clothesGiftBoxes.giftBoxes.Add(box);
        if (Create(clothesGiftBoxEntityTemplate) is not { } entity) return;
        spawnedGiftBoxes.Add(entity);
        PlaceNew(entity, box);
        entity.AssignToArrowHint();
    }

    /// <summary>
    /// The first free floor slot, alternating out from the middle (0.5, 0.36, 0.64, … with the default spacing);
    /// with every slot taken a random place and slot −1.
    /// </summary>
    public Vector3 GetRandomSpawnPosition(out int slot)
    {
        slot = -1;
        float d = dynamicGiftBoxSpawnDistance;
        float t = -1f;
        if (d > 0f)
        {
            int slots = (int)MathF.Floor(1f / d);
            for (int n = 1; n <= slots; n++)
            {
                if (SlotTaken(n)) continue;
                float side = n % 2 == 1 ? 1f : -1f;
                t = 0.5f + side * (n / 2) * d;
                slot = n;
                break;
            }
        }
        if (slot == -1) t = Random().Value;
        var start = spawnPosStart?.Position ?? Vector3.Zero;
        var end = spawnPosEnd?.Position ?? Vector3.Zero;
        var position = start + Math.Clamp(t, 0f, 1f) * (end - start);
        if (dynamicGiftBoxSpawnAreaCurve is { } curve) position.Z += curve.Evaluate(t);
        return position;
    }

    private bool SlotTaken(int n)
    {
        foreach (var box in coinGiftBoxes.giftBoxes) if (box.spawnIndex == n) return true;
        foreach (var box in clothesGiftBoxes.giftBoxes) if (box.spawnIndex == n) return true;
        return false;
    }

    /// <summary>Shows or hides every placed floor box that still exists.</summary>
    public void SetGiftsTo(bool state)
    {
        foreach (var box in spawnedGiftBoxes)
            if (box.IsAlive) box.GameObject.SetActive(state);
    }

    public void OnCoinGiftUnboxed(CoinGiftBox box) => coinGiftBoxes.giftBoxes.Remove(box);

    public void OnClothesGiftUnboxed(ClothesGiftBox box) => clothesGiftBoxes.giftBoxes.Remove(box);

    /// <summary>Asks the shop for a random locked clothes item, which it remembers as the last rewarded one.</summary>
    public ClothesPurchasable? AddClothesGift() => ShopController.instance?.GetRandomLockedClothes();
}
