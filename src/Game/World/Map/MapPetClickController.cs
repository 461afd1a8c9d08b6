using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.World.Map;

/// <summary>A tap on a map pet: zoomies one time in four, else a happy idle or, for an adult, now and then its special idle.</summary>
public sealed class MapPetClickController : Component, IPointerClickHandler
{
    public enum PetTypeEnum { Dog = 0, Cat = 1, Bunny = 2 }

    public PetTypeEnum petType;

    /// <summary>Seconds during which a second tap is ignored.</summary>
    public float clickCooldown = 0.5f;
    public MapPetBehaviour? petMapBehaviour;
    public float lastClickTime = float.NegativeInfinity;

    public readonly string[] catChildAnimations = ["dressupHappy4", "child00idle3", "child00idle4"];
    public readonly string[] catAdultAnimations = ["dressupHappy4", "adult00idle4", "adult00idle5", "adult00idle6"];
    public readonly string[] dogChildAnimations = ["dressupHappy4", "child00idle2", "child00idle3"];
    public readonly string[] dogAdultAnimations = ["dressupHappy4", "adult00idle2", "adult00idle4", "adult00idle5"];
    public readonly string[] bunnyChildAnimations = ["dressupHappy4", "child00idle3", "child00idle4"];
    public readonly string[] bunnyAdultAnimations = ["dressupHappy4", "adult00idle3", "adult00idle5"];

    protected override void Awake() => petMapBehaviour ??= GetComponent<MapPetBehaviour>();

    public bool PetIsBusy() => petMapBehaviour?.IsBusy() ?? true;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (PetIsBusy() || CameraMovementController.cameraListening) return;
        if (Time.ElapsedTime - lastClickTime < clickCooldown)
        {
            Debug.Log("Click cd for - " + GameObject.Name);
            return;
        }
        Debug.Log(">>>>   [" + GameObject.Name + "] was clicked!   <<<<");
        lastClickTime = Time.ElapsedTime;
        switch (petType)
        {
            case PetTypeEnum.Dog: SelectRandomDogAction(); break;
            case PetTypeEnum.Cat: SelectRandomCatAction(); break;
            default: SelectRandomBunnyAction(); break;
        }
    }

    public void SelectRandomDogAction() => Choose(dogChildAnimations, dogAdultAnimations);

    public void SelectRandomCatAction() => Choose(catChildAnimations, catAdultAnimations);

    public void SelectRandomBunnyAction() => Choose(bunnyChildAnimations, bunnyAdultAnimations);

    private void Choose(string[] child, string[] adult)
    {
        var pet = petMapBehaviour!;
        if (GameRandom.Shared.Range(0, 4) == 0)
        {
            pet.SetToZoomies();
            return;
        }
        bool adultPet = pet.IsAdult();
        string name = adultPet && GameRandom.Shared.Range(0, 2) == 0
            ? "adult00idleSpecial" + pet.GetBreedString().ToUpperFirst()
            : SelectRandomAnim(adultPet ? adult : child);
        pet.SetToSpecificIdle(name);
    }

    public static string SelectRandomAnim(string[] list) => list[GameRandom.Shared.Range(0, list.Length)];

    public void SpawnParticles() { }
}
