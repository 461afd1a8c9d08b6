using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Shaders;

namespace Korvalind.Game.Pets.Skins;

/// <summary>
/// A clothes item or accessory: which attachments of a template skin are replaced by which sprites. The result is
/// a new skin "AttachedSkin" for the caller to merge into a skeleton's current skin; the data is never changed.
/// </summary>
public sealed class SkeletonSlotAttachment
{
    public const string RESULT_NAME = "AttachedSkin";

    /// <summary>The asset's name: the outfit name a pet's lists hold, ending in the item's kind ("2-hat").</summary>
    public string name = "";

    public SkeletonData? skeletonDataAsset;
    public string skeletonSkinTemplateName = "";
    public List<SkeletonAttachmentInfo> attachments = [];

    /// <summary>
    /// The template's attachments with each listed one replaced by a clone showing the entry's sprite, sized by
    /// the sprite. An entry the template lacks is logged and skipped; a missing template gives an empty skin.
    /// </summary>
    /// <param name="sourceMaterial">Kept for callers; sprites carry their own texture, so no material is copied.</param>
    public Skin GetAttachedSkin(SkeletonData skeletonData, Material? sourceMaterial = null)
    {
        var skin = CopyTemplate(skeletonData);
        foreach (var info in attachments)
        {
            if (!Find(skin, info, skeletonData, out var entry)) continue;
            if (entry.Attachment is not RegionAttachment region || info.sprite is null)
            {
                Debug.LogWarning($"Item on '{skeletonData.Name}': entry '{info.skinSlotName}' has no sprite or is not a region; skipped.");
                continue;
            }
            // Sprites are baked at the screen's density: size by their own pixels per unit, which is 100 at density 1.
            skin.SetAttachment(entry.SlotIndex, entry.Name, OnPivot(region.WithSprite(info.sprite, 1f / info.sprite.PixelsPerUnit), info.sprite));
        }
        return skin;
    }

    // A region is centred on its bone; an item's picture names the point of it that sits there (a hat's brim, a
    // collar's band). Centred, every hat's lower half covered the wearer's eyes.
    private static RegionAttachment OnPivot(RegionAttachment worn, Sprite sprite)
    {
        var shift = (new Vector2(0.5f) - sprite.Pivot) * new Vector2(worn.Width * worn.ScaleX, worn.Height * worn.ScaleY);
        if (shift == Vector2.Zero) return worn;
        float r = worn.Rotation * MathF.PI / 180f;
        return new RegionAttachment(worn.Name, worn.Path, worn.Width, worn.Height,
            worn.X + shift.X * MathF.Cos(r) - shift.Y * MathF.Sin(r), worn.Y + shift.X * MathF.Sin(r) + shift.Y * MathF.Cos(r),
            worn.Rotation, worn.ScaleX, worn.ScaleY, worn.Color, sprite);
    }

    /// <summary>The template copied as "AttachedSkin" without the listed attachments.</summary>
    public Skin RemoveAllAttachments(SkeletonData skeletonData, Material? material = null)
    {
        var skin = CopyTemplate(skeletonData);
        foreach (var info in attachments)
            if (Find(skin, info, skeletonData, out var entry)) skin.RemoveAttachment(entry.SlotIndex, entry.Name);
        return skin;
    }

    private Skin CopyTemplate(SkeletonData data)
    {
        if (data.FindSkin(skeletonSkinTemplateName) is { } template) return template.Copy(RESULT_NAME);
        Debug.LogWarning($"Skeleton '{data.Name}' has no template skin '{skeletonSkinTemplateName}'; the item adds nothing.");
        return new Skin(RESULT_NAME);
    }

    private static bool Find(Skin skin, SkeletonAttachmentInfo info, SkeletonData data, out SkinEntry entry)
    {
        if (skin.TryFindEntry(info.skinSlotName, out entry)) return true;
        if (skin.Count > 0) Debug.LogWarning($"Template skin of '{data.Name}' has no entry '{info.skinSlotName}'; skipped.");
        return false;
    }
}
