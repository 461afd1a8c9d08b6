using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Flow;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>Dresses both chef cats in the visiting pet's skin; a skin the cat lacks, or none, gives the orange cat.</summary>
public sealed class PetsSkinController : Component
{
    public const string DEFAULT_PET_SKIN = "orangeCatAdult";

    public List<WorldSkeleton> skeletonAnimationList = [];
    public List<UISkeleton> skeletonGraphicList = [];

    /// <summary>The skin asked for (the visiting pet's, or the default when there was none).</summary>
    public string requestedSkin = "";

    protected override void Awake() => Dress();

    /// <summary>Dresses the listed figures; the scene builder calls it once the lists are filled.</summary>
    public void Dress()
    {
        string skin = ScenesManagement.instance?.GetMiniGamePetSkin() ?? "";
        if (string.IsNullOrEmpty(skin)) skin = DEFAULT_PET_SKIN;
        requestedSkin = skin;
        foreach (var figure in skeletonAnimationList) Dress(figure, skin);
        foreach (var figure in skeletonGraphicList) Dress(figure, skin);
    }

    private static void Dress(SkeletonComponent? figure, string skin)
    {
        if (figure is not { IsAlive: true }) return;
        figure.Initialize();
        if (figure.Skeleton is not { } skeleton) return;
        bool has = skeleton.Data.FindSkin(skin) is not null;
        string use = has ? skin : DEFAULT_PET_SKIN;
        if (skeleton.Data.FindSkin(use) is not { } found) return;
        figure.InitialSkinName = use;
        skeleton.SetSkin(found);
        skeleton.SetSlotsToSetupPose();
        if (has) figure.GameObject.SetActive(true);
    }
}
