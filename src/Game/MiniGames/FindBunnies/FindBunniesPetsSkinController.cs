/*
 * Builds one skin from the breed and outfit skins found in the figures' skeleton data, then puts
 * that same skin on all figures that have a skeleton.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Game.Content.MiniGames.FindBunnies;
using Korvalind.Game.Pets.Skins;

namespace Korvalind.Game.MiniGames.FindBunnies;

/// <summary>Dresses the scene's bunnies as magicians: the chosen breed skin and the magician's outfit in one new skin.</summary>
public sealed class FindBunniesPetsSkinController : BasePetsSkinController
{
    public const string MAGICIAN_SKIN = FindBunniesNames.CombinedMagicianSkin;

    protected override void Awake()
    {
        base.Awake();
        var magician = new Skin(MAGICIAN_SKIN);
        var figures = new List<SkeletonComponent>();
        figures.AddRange(skeletonAnimationList);
        figures.AddRange(skeletonGraphicList);
        foreach (var figure in figures)
        {
            if (figure is not { IsAlive: true }) continue;
            // Initialize comes before Skeleton is read; a figure still without skeleton data adds
            // nothing to the skin.
            figure.Initialize();
            if (figure.Skeleton?.Data is not { } data) continue;
            if (data.FindSkin(petSkin) is { } breed) magician.AddSkin(breed);
            if (data.FindSkin(FindBunniesNames.MagicianSkin) is { } outfit) magician.AddSkin(outfit);
        }
        // A second pass, so the first figure also gets the skin only after all the figures have
        // added their parts.
        foreach (var figure in figures)
        {
            if (figure.Skeleton is not { } skeleton) continue;
            skeleton.SetSkin(magician);
            skeleton.SetToSetupPose();
            skeleton.UpdateWorldTransform();
        }
    }
}
