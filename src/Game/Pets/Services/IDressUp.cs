namespace Korvalind.Game.Pets.Services;

/// <summary>The room's dress-up service (<c>DressupController</c>); absent in scenes without dress-up.</summary>
public interface IDressUp
{
    /// <summary>True from the set-up of dress-up until its finish.</summary>
    bool dressUpActive { get; }

    /// <summary>Makes the pet the selected one.</summary>
    void SelectPet(PetBehaviour pet);

    /// <summary>Blocks (true) or releases (false) the dress-up input.</summary>
    void SetBlockInput(bool value);

    /// <summary>Selects the pet and puts its saved attachments back on, in list order.</summary>
    void LoadOriginAttachments(PetBehaviour pet);
}
