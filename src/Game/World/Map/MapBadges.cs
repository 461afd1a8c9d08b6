using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.UI.Motion;

namespace Korvalind.Game.World.Map;

/// <summary>A badge over a house that is bought, ready and not built yet; evaluated once, at creation.</summary>
public sealed class RoomBuiltEventNotification : Component
{
    public List<RoomsEnum> rooms = [];

    protected override void Start()
    {
        var player = PlayerController.instance;
        foreach (var room in rooms)
        {
            if (player is null) break;
            if (player.WasRoomUnlocked(room) && player.GetBuildTime(room) - player.GetPassedTimeSinceLastMapSave() <= 0f && !player.IsRoomBuilt(room))
            {
                GameObject.SetActive(true);
                return;
            }
        }
        CloseNotification();
    }

    public void CloseNotification() => GameObject.SetActive(false);
}

/// <summary>A badge on the map button until the map has been visited once; the button pulses meanwhile.</summary>
public sealed class MapUnlockedNotification : Component
{
    public Pulsate? mapBtnPulsate;

    protected override void OnEnable()
    {
        if (SavedStats.GetStat(MapManager.MAP_ENTER_TIMES, 0) != 0)
        {
            CloseNotification();
            return;
        }
        mapBtnPulsate?.StartPulsate(true);
        GameObject.SetActive(true);
    }

    public void CloseNotification() => GameObject.SetActive(false);
}

/// <summary>A badge telling that a pet of <see cref="breeds"/> is ready to hatch.</summary>
public sealed class PetHatchedEventNotification : Component
{
    public const string PREVIOUSLY_HATCHED = "previously_hatched";

    public List<PetBehaviour.Breed> breeds = [];
    public PetBehaviour.Species species;
    public bool roomHasToBeBuiltFirst;
    public RoomsEnum roomNeeded;

    protected override void Start() => TryToShowNotification();

    public void TryToShowNotification()
    {
        if (roomHasToBeBuiltFirst && !(PlayerController.instance?.IsRoomBuilt(roomNeeded) ?? false))
        {
            CloseNotification();
            return;
        }
        foreach (var breed in breeds)
        {
            int hatched = PreviouslyHatched(breed);
            if (PetBehaviour.IsTutorialPet(breed) || breed is PetBehaviour.Breed.rainbowCorgi or PetBehaviour.Breed.galaxyCat or PetBehaviour.Breed.glitterBunny)
            {
                if (hatched == 1) continue;
                ShowNotification();
                return;
            }
            var record = DataManager.LoadData<PetData>(string.Format(CultureInfo.InvariantCulture, "{0}_Data", breed));
            if (record is null)
            {
                // A later breed can still show it.
                CloseNotification();
                continue;
            }
            if (record.hatchTime - SecondsSinceRoomSave() <= 0f && hatched != 1)
            {
                ShowNotification();
                return;
            }
        }
        CloseNotification();
    }

    private int SecondsSinceRoomSave()
    {
        Scenes? scene = species switch
        {
            PetBehaviour.Species.dog => Scenes.DogRoom,
            PetBehaviour.Species.cat => Scenes.CatRoom,
            PetBehaviour.Species.bunny => Scenes.BunnyRoom,
            _ => null,
        };
        if (scene is null)
        {
            Debug.LogError("Scene not found for species: " + species + ". Make sure to add additional cases for new pets!");
            return 0;
        }
        return PlayerController.instance?.GetPassedTimeSinceLastSaveByScene(scene.Value) ?? 0;
    }

    private int PreviouslyHatched(PetBehaviour.Breed breed)
    {
        int own = SavedStats.GetStat(GameObject.Name + "_" + PREVIOUSLY_HATCHED, 0);
        return own != 0 ? own : SavedStats.GetStat(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", breed, PREVIOUSLY_HATCHED), 0);
    }

    public void ShowNotification() => GameObject.SetActive(true);

    public void CloseNotification() => GameObject.SetActive(false);
}
