using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Purchases;

namespace Korvalind.Game.World.DressUp;

/// <summary>A price tag that floats beside the pet on the podium at a fixed x, at the height of one of its bones.</summary>
public sealed class DressUpPointer : Component
{
    public float posX;
    public WorldSkeleton? skeleton;
    public string boneName = "";
    public ClothesPurchasable? purchasable;

    /// <summary>The tag that buys the item, and its price; the scene's, shared by the items of one row.</summary>
    public Engine.UI.Button? buyButton;
    public Engine.UI.Text? priceLabel;

    public void Setup(WorldSkeleton? skeleton, ClothesPurchasable purchasable)
    {
        this.skeleton = skeleton;
        this.purchasable = purchasable;
        GameObject.SetActive(true);
        // Placed at once: otherwise a tag set while dressing would wait at its last place until input is next released.
        if (skeleton is not null) UpdatePosition(skeleton);
    }

    /// <summary>Moves to x <see cref="posX"/> and the bone's world height, keeping its depth.</summary>
    public void UpdatePosition(WorldSkeleton skeleton)
    {
        if (skeleton.Skeleton?.FindBone(boneName) is not { } bone) return;
        skeleton.Skeleton.UpdateWorldTransform();
        var world = Vector3.Transform(new Vector3(bone.WorldX, bone.WorldY, 0f), skeleton.Transform.LocalToWorldMatrix);
        Transform.Position = new Vector3(posX, world.Y, Transform.Position.Z);
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { Z = 0f };
        KeepColumnApart();
    }

    /// <summary>
    /// Two bones can stand closer than a buy button is tall: the shown buttons of the pointers at this x are moved
    /// apart inside their pointers (each pointer keeps its bone's height), the pushes shared up and down.
    /// </summary>
    private void KeepColumnApart()
    {
        if (Transform.Parent is not { } parent) return;
        Span<int> order = stackalloc int[Math.Min(parent.ChildCount, 8)];
        int count = 0;
        for (int i = 0; i < order.Length; i++)
            if (parent.GetChild(i).GameObject is { ActiveSelf: true } go && go.GetComponent<DressUpPointer>() is { buyButton: not null } p
                && MathF.Abs(p.posX - posX) < 0.01f)
            {
                // Highest first.
                int at = count++;
                while (at > 0 && Pointer(parent, order[at - 1]).Transform.Position.Y < p.Transform.Position.Y) { order[at] = order[at - 1]; at--; }
                order[at] = i;
            }
        if (count == 0) return;
        var top = Pointer(parent, order[0]);
        // The canvas faces the camera tilted: a world height shows as its share along the pointer's up, in canvas units.
        float unit = top.Transform.LocalScale.Y / top.Transform.Up.Y;
        if (unit <= 0f || !float.IsFinite(unit)) return;
        float gap = DressUpFraming.PointerWidth * (1f + DressUpFraming.PointerGap);
        Span<float> shift = stackalloc float[count];
        float last = float.MaxValue;
        for (int k = 0; k < count; k++)
        {
            float y = Pointer(parent, order[k]).Transform.Position.Y / unit;
            float placed = MathF.Min(y, last - gap);
            shift[k] = placed - y;
            last = placed;
        }
        float back = -shift[count - 1] / 2f;
        for (int k = 0; k < count; k++)
        {
            var rect = (Engine.UI.RectTransform)Pointer(parent, order[k]).buyButton!.Transform;
            rect.AnchoredPosition = new Vector2(0f, shift[k] + back);
        }
    }

    private static DressUpPointer Pointer(Transform parent, int index) => parent.GetChild(index).GameObject.GetComponent<DressUpPointer>()!;

    public ClothesPurchasable? GetCurrentPurchasable() => purchasable;

    /// <summary>The item is free, unlocked in this scene, or owned.</summary>
    public bool IsPurchased()
    {
        if (purchasable is null) return true;
        if (purchasable.isFree) return true;
        if (purchasable.GetComponent<ClothesItem>() is { unlocked: true }) return true;
        return ClothesItem.Owned(purchasable);
    }
}
