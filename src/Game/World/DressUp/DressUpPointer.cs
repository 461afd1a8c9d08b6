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
    }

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
