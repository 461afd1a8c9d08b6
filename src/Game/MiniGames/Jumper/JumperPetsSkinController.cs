/*
 * Skins are composed afresh on each change, never patched: SetHatSkin and SetMagnet store the new
 * state, and Rebuild merges the pet, hat and magnet skins into one new skin per figure. The two
 * figure lists differ: those in skeletonAnimationList can wear the magnet, those in
 * skeletonGraphicList are built without it. Since hat and magnet state are both kept in fields,
 * changing one carries the other over.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Game.Pets.Skins;

namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>Dresses the bunny in the visiting pet's skin, plus the hat of the current world and, once taken, the magnet.</summary>
public sealed class JumperPetsSkinController : BasePetsSkinController
{
    public const string MAGNET_POWERUP_SKIN = "MinigameJumperMagnet";
    public const string HAT_PREFIX = "MinigameHat";

    public bool magnetIsActive;
    public string latestEnvironmentName = "";

    public void SetHatSkin(string environmentName)
    {
        latestEnvironmentName = environmentName;
        foreach (var s in skeletonAnimationList) Rebuild(s, withMagnet: true, skipEmptyHat: true);
        foreach (var s in skeletonGraphicList) Rebuild(s, withMagnet: false, skipEmptyHat: false);
    }

    public void SetMagnetSkin() => SetMagnet(true);

    /// <summary>For scene controls: the magnet's end leaves the magnet skin composed.</summary>
    public void RemoveMagnetSkin() => SetMagnet(false);

    private void SetMagnet(bool active)
    {
        magnetIsActive = active;
        // Only this list is rebuilt, as the graphic figures are composed without the magnet and
        // would come out unchanged.
        foreach (var s in skeletonAnimationList) Rebuild(s, withMagnet: true, skipEmptyHat: true);
    }

    public string GetCurrentSkin() => petSkin;

    private void Rebuild(SkeletonComponent figure, bool withMagnet, bool skipEmptyHat)
    {
        if (figure is not { IsAlive: true }) return;
        figure.Initialize();
        if (figure.Skeleton is not { } skeleton) return;
        var data = skeleton.Data;
        var combined = new Skin("NewSkin" + latestEnvironmentName);
        if (data.FindSkin(petSkin) is { } pet) combined.AddSkin(pet);
        // With an empty environment name, figures that do not skip it still look up the skin named
        // by the bare prefix.
        if ((!skipEmptyHat || latestEnvironmentName.Length > 0) && data.FindSkin(HAT_PREFIX + latestEnvironmentName) is { } hat) combined.AddSkin(hat);
        if (withMagnet && magnetIsActive && data.FindSkin(MAGNET_POWERUP_SKIN) is { } magnet) combined.AddSkin(magnet);
        skeleton.SetSkin(combined);
        // The reset follows the skin change, and the zero-time update then poses the figure at
        // once without advancing its animation.
        skeleton.SetToSetupPose();
        figure.UpdateAnimation(0f);
    }
}
