using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    /// <summary>A copy of the skin the pet wore after its last stage change.</summary>
    protected string defaultSkin = "";

    /// <summary>
    /// The species' creation step: join the species' list, restore the record, and for a pet just bought make room
    /// at its cradle and show it.
    /// </summary>
    protected void CreateAsSpecies<T>(List<T> speciesList) where T : PetBehaviour
    {
        speciesList.Add((T)this);
        if (RestoreRecord()) return;
        foreach (var other in speciesList)
            if (other != this && other.currentStage != Stage.Baby && other.currentState == State.Idling) other.MakeSpaceForNewCradle();
        GameManager.instance?.DraggableObjectsResetOffsetGranted();
        RoomServices.Find<IRoomCamera>()?.UpdateHorizontalPosition(Transform.Position.X, 0.6f);
    }

    /// <summary>The species' first frame after the base's: a hatched pet wears its stage's skin and its saved attachments.</summary>
    protected void DressHatchedPet()
    {
        if (currentStage == Stage.Baby) return;
        SetStageSkin();
        defaultSkin = breed.ToString() + currentStage;
        RoomServices.Find<IDressUp>()?.LoadOriginAttachments(this);
    }

    public string GetDefaultSkin() => defaultSkin;

    /// <summary>The scene left last was one of <paramref name="miniGames"/>.</summary>
    protected static bool LastSceneWasOneOf(params Scenes[] miniGames) =>
        Shell.Flow.ScenesManagement.instance?.WasLastScene(miniGames) ?? false;

    /// <summary>The room has reached level 3 (cats and bunnies count their tutorial done from then on).</summary>
    protected bool RoomPastLevelTwo() => (RoomServices.Find<IRoomProgress>()?.GetCurrentLevel() ?? 0) > 2;

    /// <summary>Gives the room one point of experience the first time the stat <paramref name="statName"/> is 0.</summary>
    protected static void GiveFirstActionXp(string statName)
    {
        if (SavedStats.GetStat(statName, 0) != 0) return;
        RoomServices.Find<IRoomProgress>()?.AddXp(1, false);
        SavedStats.SetStat(statName, 1);
    }
}
