using Korvalind.Engine.Animation;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;

namespace Korvalind.Game.Content.MiniGames.BubbleShooter;

/// <summary>
/// The ball throw's dog: the pets' dog with its breed skins, plus an aim bone the throwing arm hangs from, two
/// throws (a crouch and a hop), the aiming stance and a happy idle.
/// </summary>
public static class BubbleShooterDogSkeleton
{
    public const string AimBone = "aim";

    internal static void Register(IDictionary<string, Func<Func<string, Engine.Rendering.Sprite>, SkeletonData>> into) =>
        into[BubbleShooterNames.Thrower] = sprite => PetSkeletons.Build(PetBehaviour.Species.dog, ContentCatalog.ShownLarger(sprite, ShownLarger), AddAnimations);

    /// <summary>The camera shows the thrower at up to 1.75 times its pictures' size, the win screen's copy at 1.3.</summary>
    public const float ShownLarger = 1.6f;

    private static void AddAnimations(SkeletonDataBuilder b)
    {
        b.AddBone(AimBone, "root", y: 1.4f);
        Anim(b, "adult00minigameThrow3", 0.55f, m =>
        {
            m.Bob("lift", -0.12f, 1).HoldRotate("torso", -8f, 0.05f, 0.4f).HoldRotate("neck", -10f, 0.05f, 0.4f);
            m.Rotate("tail", 20f, 2).Mouth(0.1f, "open").Mouth(0.45f, "smile");
        });
        Anim(b, "adult00minigameThrow4", 0.65f, m =>
        {
            m.Bob("lift", 0.2f, 1, 0.1f, 0.6f).HoldRotate("neck", -14f, 0.05f, 0.5f);
            m.Rotate("tail", 26f, 3).Rotate("earL", 10f, 2).Rotate("earR", 10f, 2).Mouth(0.15f, "open").Mouth(0.55f, "smile");
        });
        Anim(b, "adult00minigameAim", 1.6f, m =>
        {
            m.Breathe("torso", 0.025f, 2).Rotate("tail", 12f, 2).HoldRotate("neck", -6f, 0f, 1.6f, 0f).Blink(1.1f);
        });
        Anim(b, "adult00minigameIdle", 2f, m =>
        {
            m.Breathe("torso", 0.03f, 2).Rotate("tail", 24f, 4).Rotate("neck", 4f, 1).Mouth(0f, "smile").Blink(0.9f);
        });
    }

    private static void Anim(SkeletonDataBuilder b, string name, float length, Action<Moves> build) => Moves.Animate(b, name, length, build);
}
