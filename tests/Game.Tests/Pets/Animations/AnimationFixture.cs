using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Pets.Animations;

/// <summary>A small skeleton with known lengths and events, figures on it, and a sound player that knows a few clips.</summary>
public static class AnimationFixture
{
    /// <summary>"two" lasts 2 s, "oneHalf" 1.5 s, "walk" 1 s with "step" at 0.5 s, "kick" 1 s with "kick" at 0.3 s.</summary>
    public static SkeletonData Data(params string[] extraAnimations)
    {
        var b = new SkeletonDataBuilder("fixture");
        b.AddBone("root");
        b.AddBone("body", "root");
        b.AddSlot("body", "body", "body");
        b.AddSlot("hat", "body", "hat");
        b.AddAttachment("default", "body", new RegionAttachment("body"));
        b.AddAttachment("red", "body", new RegionAttachment("body"));
        b.AddAttachment("template", "body", new RegionAttachment("body"));
        b.AddAttachment("template", "hat", new RegionAttachment("hat"));
        b.AddAttachment("template", "hat", new RegionAttachment("bow"));
        b.AddSkin("redChild");
        b.AddSkin("blueAdult");
        b.AddEvent(AnimationsController.STEP_EVENT_NAME);
        b.AddEvent(AnimationsController.KICK_EVENT_NAME);
        b.AddAnimation("two", a => a.Rotate("body", new FloatKey(0f, 0f), new FloatKey(2f, 10f)));
        b.AddAnimation("oneHalf", a => a.Rotate("body", new FloatKey(0f, 0f), new FloatKey(1.5f, 10f)));
        b.AddAnimation("walk", a => a.Rotate("body", new FloatKey(0f, 0f), new FloatKey(1f, 5f)).Event(0.5f, AnimationsController.STEP_EVENT_NAME));
        b.AddAnimation("kick", a => a.Rotate("body", new FloatKey(0f, 0f), new FloatKey(1f, 5f)).Event(0.3f, AnimationsController.KICK_EVENT_NAME));
        b.AddAnimation("06age", a => a.Scale("body", new VectorKey(0f, 1f, 1f), new VectorKey(1f, 1.2f, 1.2f)));
        foreach (var name in extraAnimations)
            b.AddAnimation(name, a => a.Rotate("body", new FloatKey(0f, 0f), new FloatKey(1f, 3f)));
        return b.Build();
    }

    /// <summary>A world figure on <paramref name="data"/> with a wrapper and one audio source per track given.</summary>
    public static AnimationsController Figure(SkeletonData data, int sources = 0, string name = "Figure")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.AddComponent<WorldSkeleton>().SkeletonData = data;
        var controller = go.AddComponent<AnimationsController>();
        for (int i = 0; i < sources; i++) controller.audioSources.Add(new GameObject($"{name} source {i}").AddComponent<AudioSource>());
        go.SetActive(true);
        return controller;
    }

    /// <summary>A second skeleton for <paramref name="controller"/> to mirror onto.</summary>
    public static WorldSkeleton Synced(AnimationsController controller, SkeletonData data, bool active = true)
    {
        var go = new GameObject("Duplicate");
        go.SetActive(false);
        var skeleton = go.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = data;
        skeleton.Initialize();
        go.SetActive(active);
        controller.syncedSkeleton = skeleton;
        return skeleton;
    }

    /// <summary>A sound player whose clips are 3 s tones of the given names.</summary>
    public static SoundsController Sounds(ShellGame game, params string[] clips)
    {
        var go = new GameObject("Sounds");
        go.SetActive(false);
        var sounds = go.AddComponent<SoundsController>();
        sounds.mainSource = new GameObject("Main").AddComponent<AudioSource>();
        sounds.clipLibrary = new SoundClipLibrary(clips.Select(Clip));
        go.SetActive(true);
        return sounds;
    }

    private static AudioClip Clip(string name)
    {
        var samples = new float[8000 * 3];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(i * 0.05f);
        return AudioClip.Create(name, samples, 1, 8000);
    }
}

/// <summary>The least pet the names and the kick handler need.</summary>
public sealed class TestPet : PetBehaviour
{
    public static TestPet Create(AnimationsController? controller, PetBehaviour.Breed breed, PetBehaviour.Stage stage)
    {
        var pet = new GameObject(breed.ToString()).AddComponent<TestPet>();
        pet.breed = breed;
        pet.currentStage = stage;
        pet.petAnimationsController = controller;
        return pet;
    }

    // Only the names and the kick handler are under test: the pet's own life stays off.
    protected override void Awake()
    {
    }

    protected override void Start()
    {
    }

    protected override void Update()
    {
    }

    public override bool TutorialFinished() => true;

    protected override bool CameBackFromMiniGame() => false;

    public override Species GetSpecies() => Species.dog;
}
