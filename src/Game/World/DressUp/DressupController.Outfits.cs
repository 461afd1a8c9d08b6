using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Skins;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.World.DressUp;

public sealed partial class DressupController
{
    public const string ITEM_ON_SOUND = "JV-dressup-item-on";
    public const string ITEM_OFF_SOUND = "JV-dressup-item-off";

    /// <summary>The kind of an outfit name: the name without its dashes and digits ("2-hat" is a "hat").</summary>
    public static string KindOf(string name)
    {
        Span<char> kind = name.Length <= 128 ? stackalloc char[name.Length] : new char[name.Length];
        int n = 0;
        foreach (char c in name)
            if (c != '-' && !char.IsAsciiDigit(c)) kind[n++] = c;
        return new string(kind[..n]);
    }

    /// <summary>A name without a kind would match every entry of a list and wipe the first one: such assets are dropped.</summary>
    private void RefuseNamesWithoutKind()
    {
        for (int i = attachments.Count - 1; i >= 0; i--)
        {
            string name = attachments[i].name;
            if (name.Length > 0 && KindOf(name).Length > 0) continue;
            Debug.LogError($"Outfit asset '{name}' has no kind (its name is only digits and dashes); it is left out.");
            attachments.RemoveAt(i);
        }
    }

    /// <summary>Tries an item on the selected pet; trying the same item again takes it off.</summary>
    /// <returns>True when the item was added.</returns>
    public bool SetAttachmentPreview(SkeletonSlotAttachment attachment, bool playSound)
    {
        if (blockInput && dressUpActive) return false;
        if (selectedPet is not { } pet) return false;
        var preview = pet.GetPreviewAttachments();
        bool worn = preview.Contains(attachment.name);
        if (!worn && playSound) SoundsController.instance?.PlayOneShot(ITEM_ON_SOUND);
        RemoveAttachmentIfNotEmpty(attachment, preview);
        if (!worn) preview.Add(attachment.name);
        LoadPreviewAttachments(pet);
        if (dressUpActive) PlayAnimation();
        return !worn;
    }

    /// <summary>Puts an item on the selected pet for good; putting on a worn item takes it off, except right after a purchase.</summary>
    /// <returns>True when the item was not in the preview list.</returns>
    public bool SetAttachment(SkeletonSlotAttachment attachment, bool afterPurchase)
    {
        if (blockInput) return false;
        if (selectedPet is not { } pet) return false;
        SoundsController.instance?.PlayOneShot(ITEM_ON_SOUND);
        var origin = pet.GetOriginAttachments();
        var preview = pet.GetPreviewAttachments();
        bool worn = preview.Contains(attachment.name);
        RemoveAttachmentIfNotEmpty(attachment, origin);
        RemoveAttachmentIfNotEmpty(attachment, preview);
        if (!worn || afterPurchase)
        {
            origin.Add(attachment.name);
            preview.Add(attachment.name);
        }
        LoadPreviewAttachments(pet);
        return !worn;
    }

    /// <summary>Takes an item off the selected pet, from what it wears and what it tries.</summary>
    public void RemoveAttachment(SkeletonSlotAttachment attachment)
    {
        if (selectedPet is not { } pet) return;
        SoundsController.instance?.PlayOneShot(ITEM_OFF_SOUND);
        RemoveAttachmentIfNotEmpty(attachment, pet.GetOriginAttachments());
        RemoveAttachmentIfNotEmpty(attachment, pet.GetPreviewAttachments());
        LoadOriginAttachments(pet);
        LoadPreviewAttachments(pet);
    }

    /// <summary>Removes the first entry of the list whose name ends with the item's kind; a list holds one item of a kind.</summary>
    public static void RemoveAttachmentIfNotEmpty(SkeletonSlotAttachment attachment, List<string> list)
    {
        string kind = KindOf(attachment.name);
        if (kind.Length == 0) return;
        int i = list.FindIndex(n => n.EndsWith(kind, StringComparison.Ordinal));
        if (i >= 0) list.RemoveAt(i);
    }

    /// <summary>Dresses the pet in what it wears; it becomes the selected pet.</summary>
    public void LoadOriginAttachments(PetBehaviour pet)
    {
        SelectPet(pet);
        Dress(pet.GetDefaultSkin(), pet.GetOriginAttachments());
    }

    /// <summary>Dresses the pet in what it wears and tries; it becomes the selected pet.</summary>
    public void LoadPreviewAttachments(PetBehaviour pet)
    {
        SelectPet(pet);
        Dress(pet.GetDefaultSkin(), pet.GetPreviewAttachments());
    }

    /// <summary>
    /// Dresses any pet figure (a map pet's, say) from its default skin and a list of outfit names, without changing the
    /// selected pet. A default skin the figure lacks keeps the skin the scene gave it as the base.
    /// </summary>
    public void LoadAttachments(Skeleton skeleton, string defaultSkin, IReadOnlyList<string> names)
    {
        var keep = selectedSkeleton;
        selectedSkeleton = skeleton;
        Dress(defaultSkin, names);
        selectedSkeleton = keep;
    }

    private void Dress(string defaultSkin, IReadOnlyList<string> names)
    {
        if (selectedSkeleton is null) return;
        RemoveAttachments(selectedSkeleton.Data.FindSkin(defaultSkin) ?? selectedSkeleton.Skin);
        foreach (string name in names)
        {
            if (FindAttachmentByName(name) is { } asset) AddAttachmentToSkin(asset);
            else Debug.LogError("Attachment with name " + name + " was not found or selectedSkeleton is not set!");
        }
    }

    /// <summary>The selected skeleton wears a fresh copy of the selected pet's default skin.</summary>
    public void RemoveAttachments()
    {
        if (selectedSkeleton is null || selectedPet is null) return;
        RemoveAttachments(selectedSkeleton.Data.FindSkin(selectedPet.GetDefaultSkin()));
    }

    /// <summary>The selected skeleton wears a fresh copy of <paramref name="skin"/> named like it; none keeps nothing.</summary>
    public void RemoveAttachments(Skin? skin)
    {
        if (selectedSkeleton is null) return;
        var fresh = skin is null ? new Skin("") : skin.Copy(skin.Name);
        selectedSkeleton.SetSkin(fresh);
        selectedSkeleton.SetSlotsToSetupPose();
    }

    /// <summary>The first asset of that name made for the selected skeleton's data; none without a skeleton.</summary>
    public SkeletonSlotAttachment? FindAttachmentByName(string name)
    {
        if (selectedSkeleton is null) return null;
        foreach (var a in attachments)
            if (a.name == name && ReferenceEquals(a.skeletonDataAsset, selectedSkeleton.Data)) return a;
        return null;
    }

    /// <summary>
    /// Merges the asset's entries into the selected skeleton's current skin. Only the entries the asset replaces are
    /// taken: the template's other placeholders would otherwise cover items put on before it.
    /// </summary>
    public void AddAttachmentToSkin(SkeletonSlotAttachment attachment)
    {
        if (selectedSkeleton is null) return;
        var built = attachment.GetAttachedSkin(selectedSkeleton.Data, material);
        var current = selectedSkeleton.Skin;
        if (current is null || current.IsReadOnly) current = current?.Copy(current.Name) ?? new Skin("");
        foreach (var entry in built.Entries)
            if (attachment.attachments.Exists(i => i.skinSlotName == entry.Name)) current.SetAttachment(entry.SlotIndex, entry.Name, entry.Attachment);
        selectedSkeleton.SetSkin((Skin?)null);
        selectedSkeleton.SetSkin(current);
        selectedSkeleton.SetSlotsToSetupPose();
    }

    /// <summary>One time in three the selected pet cheers for a tried item, then idles again.</summary>
    public void PlayAnimation()
    {
        if (selectedPet is not { } pet || pet.petAnimationsController is not { } anim) return;
        if (GameRandom.Shared.Range(0, 3) != 1 || pet.animNames.dressUp.GetListCount() == 0) return;
        string name = pet.animNames.dressUp.GetRandom();
        string idle = pet.animNames.idle.idle1;
        anim.SetAnimation(name, 0).SetOnComplete(_ => anim.SetAnimation(idle, 0).SetLoop());
    }
}
