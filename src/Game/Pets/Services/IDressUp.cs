using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Pets.Services;

/// <summary>The room's dress-up service (<c>DressupController</c>); absent in scenes without dress-up.</summary>
public interface IDressUp : IDressUpMode
{
    /// <summary>Makes the pet the selected one.</summary>
    void SelectPet(PetBehaviour pet);

    /// <summary>Blocks (true) or releases (false) the dress-up input.</summary>
    void SetBlockInput(bool value);

    /// <summary>Selects the pet and puts its saved attachments back on, in list order.</summary>
    void LoadOriginAttachments(PetBehaviour pet);

    /// <summary>
    /// Tries the item on the selected pet in place of one of its kind (false and nothing else while the input is
    /// blocked); true when it was added. The pets show a carried mini ball's look this way.
    /// </summary>
    bool SetAttachmentPreview(Skins.SkeletonSlotAttachment attachment, bool playSound);
}
