using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.Flow;

namespace Korvalind.Game.Pets.Skins;

/// <summary>
/// The base of the mini-games' pet-skin components: when the scene is created, dresses its pet figures in the skin
/// of the pet brought from the mini-game's own room, or else in the scene's skin, or in <see cref="defaultPetSkin"/>.
/// A subclass with a creation step of its own runs it first, then calls this one.
/// </summary>
public class BasePetsSkinController : Component
{
    /// <summary>Shows a child's half-grown look on a figure dressed in a child skin.</summary>
    public const string AGE_LOOK = "06age";
    public const int AGE_TRACK = 6;

    /// <summary>The room scene this mini-game belongs to; read by the Runner's subclass.</summary>
    public Scenes correspondingScene;

    public List<WorldSkeleton> skeletonAnimationList = [];
    public List<UISkeleton> skeletonGraphicList = [];

    /// <summary>The skin used when the visiting pet's skin is missing or absent.</summary>
    public string defaultPetSkin = "";

    /// <summary>The skin chosen at creation; subclasses read it.</summary>
    public string petSkin = "";

    protected override void Awake()
    {
        // No room-progress controller in the scene: the visiting pet's skin does not apply.
        if (RoomServices.Find<IMiniGameRoomLink>() is { } link
            && string.Equals(link.correspondingScene.ToString(), ScenesManagement.previousRoomName, StringComparison.Ordinal))
            petSkin = ScenesManagement.instance?.GetMiniGamePetSkin() ?? "";
        // A child skin asked for shows the half-grown look even where the default skin stands in for it.
        bool child = petSkin?.EndsWith("Child", StringComparison.Ordinal) == true;
        if (string.IsNullOrEmpty(petSkin) || !SkinExists(petSkin)) petSkin = defaultPetSkin;
        SetPetSkins(petSkin, child);
    }

    /// <summary>
    /// Whether the skeleton (else the first world figure, else the first screen figure) has the skin; true with no
    /// figure at all.
    /// </summary>
    protected bool SkinExists(string _skinToCheck, SkeletonComponent? _skelToCheck = null)
    {
        var skeleton = _skelToCheck ?? (skeletonAnimationList.Count > 0 ? skeletonAnimationList[0] : skeletonGraphicList.Count > 0 ? skeletonGraphicList[0] : null);
        if (skeleton is null) return true;
        skeleton.Initialize();
        return skeleton.SkeletonData?.FindSkin(_skinToCheck) is not null;
    }

    private void SetPetSkins(string _skinName, bool child)
    {
        foreach (var figure in skeletonAnimationList) Dress(figure, _skinName, child);
        foreach (var figure in skeletonGraphicList) Dress(figure, _skinName, child);
    }

    private void Dress(SkeletonComponent? figure, string skinName, bool child)
    {
        if (figure is not { IsAlive: true }) return;
        figure.Initialize();
        if (figure.Skeleton is not { } skeleton) return;
        if (skeleton.Data.FindSkin(skinName) is { } skin)
        {
            figure.InitialSkinName = skinName;
            Wear(skeleton, skin);
            figure.GameObject.SetActive(true);
        }
        else
        {
            figure.InitialSkinName = defaultPetSkin;
            if (skeleton.Data.FindSkin(defaultPetSkin) is { } fallback) Wear(skeleton, fallback);
            else Debug.LogWarning($"'{figure.GameObject.Name}': skeleton '{skeleton.Data.Name}' has neither skin '{skinName}' nor the default '{defaultPetSkin}'.");
        }
        if (child && figure.AnimationState is { } state)
        {
            state.ClearTrack(AGE_TRACK);
            if (skeleton.Data.FindAnimation(AGE_LOOK) is { } age) state.SetAnimation(AGE_TRACK, age, true).Alpha = 0.5f;
        }
    }

    private static void Wear(Skeleton skeleton, Skin skin)
    {
        skeleton.SetSkin(skin);
        skeleton.SetSlotsToSetupPose();
    }
}
