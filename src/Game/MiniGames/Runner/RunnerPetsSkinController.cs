/*
 * Chooses the rider's skin once, in Awake, and applies it. The flow's pet name is taken only when
 * the last scene was this game's own or the linked room's, and only if the skeleton has a skin of
 * that name; otherwise gameAreaPetSkinName keeps its set value. The skin goes on through the pet's
 * AnimationsController, which is also handed to MovementController, or straight onto the skeleton
 * when there is none.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Skins;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;

namespace Korvalind.Game.MiniGames.Runner;

/// <summary>Dresses the rider as the pet brought from the dogs' room, by the pet's name; else in <see cref="gameAreaPetSkinName"/>.</summary>
public sealed class RunnerPetsSkinController : BasePetsSkinController
{
    public WorldSkeleton? gameAreaPet;

    /// <summary>The rider's skin; its set value is the default.</summary>
    public string gameAreaPetSkinName = "retriever";

    protected override void Awake()
    {
        base.Awake();
        var flow = ScenesManagement.instance;
        var link = RoomServices.Find<IMiniGameRoomLink>();
        bool fromRoom = flow is not null
            && (flow.WasLastScene(correspondingScene) || (link is not null && flow.WasLastScene(link.correspondingScene)));
        if (fromRoom && gameAreaPet is not null)
        {
            // The null-forgiving mark holds because fromRoom is true only when flow is not null.
            string name = flow!.GetMiniGamePetName().ToLowerFirst();
            if (name.Length > 0 && SkinExists(name, gameAreaPet)) gameAreaPetSkinName = name;
        }
        if (gameAreaPet is null) return;
        var controller = gameAreaPet.GetComponent<AnimationsController>();
        if (controller is not null) MovementController.instance?.SetAnimationsController(controller);
        gameAreaPet.InitialSkinName = gameAreaPetSkinName;
        controller?.SetSkin(gameAreaPetSkinName);
        if (controller is null && gameAreaPet.Skeleton is { } s && s.Data.FindSkin(gameAreaPetSkinName) is { } skin)
        {
            s.SetSkin(skin);
            // A new skin alone can leave slots showing what they held before; the setup pose makes
            // them look their pictures up again.
            s.SetSlotsToSetupPose();
        }
    }
}
