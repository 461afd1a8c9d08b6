using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets.Skins;

namespace Korvalind.Game.MiniGames.Frame;

/// <summary>
/// Dresses an end screen's figure as the game's own character is dressed when the screen opens: the same skin
/// (the visiting pet's breed, an outfit, a world's hat) and the same age look. Both figures share one skeleton data.
/// </summary>
public sealed class SkinMirror : Component
{
    public SkeletonComponent? source;

    protected override void OnEnable()
    {
        var figure = GetComponent<SkeletonComponent>();
        if (source is not { IsAlive: true } || figure is null) return;
        source.Initialize();
        figure.Initialize();
        if (source.Skeleton?.Skin is not { } skin || figure.Skeleton is not { } skeleton) return;
        if (!ReferenceEquals(source.SkeletonData, figure.SkeletonData))
        {
            Debug.LogWarning($"'{GameObject.Name}' and '{source.GameObject.Name}' are different skeletons; the end screen's figure keeps its own skin.");
            return;
        }
        skeleton.SetSkin(skin);
        skeleton.SetSlotsToSetupPose();
        if (figure.AnimationState is not { } state) return;
        state.ClearTrack(BasePetsSkinController.AGE_TRACK);
        if (source.AnimationState?.GetCurrent(BasePetsSkinController.AGE_TRACK) is { } age) state.SetAnimation(BasePetsSkinController.AGE_TRACK, age.Animation, true).Alpha = age.Alpha;
    }
}
