using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.Flow;
using Korvalind.Sdk.Core;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The first scene the game opens: the animated intro with its jingle plays while the scene to resume loads in
/// the background; the loading bar shows when the animation asks for it.
/// </summary>
public static class IntroScene
{
    /// <summary>The warm cream the intro clears to.</summary>
    public static readonly Color Background = Color.FromBytes(255, 214, 165);

    public static void Build(Scene scene)
    {
        scene.BackgroundColor = Background;
        GameHost.RequireCurrent().Window.Title = "Korvalind Pets";
        // First of all: the data handler loads the stats that the scene selector reads.
        _ = new GameObject("Intro");
        new GameObject(nameof(DataHandler)).AddComponent<DataHandler>();
        Korvalind.Sdk.Core.Korvalind.CreateRootObject();
        var analytics = new GameObject(nameof(GoogleEventsManager));
        analytics.AddComponent<GoogleEventsManager>();
        EngineObject.DontDestroyOnLoad(analytics);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;

        var figure = new GameObject("IntroAnimation");
        figure.Transform.Position = new Vector3(0f, 0.4f, 0f);
        figure.Transform.LocalScale = new Vector3(1.5f);
        var skeleton = figure.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = IntroArt.Build();
        skeleton.StartingAnimation = IntroArt.IntroAnimation;
        skeleton.StartingLoop = false;

        var holder = new GameObject("ProgressBarHolder");
        holder.Transform.Position = new Vector3(0f, -3.3f, 0f);
        const int barWidth = 620, barHeight = 64;
        var back = new GameObject("Back", holder.Transform).AddComponent<SpriteRenderer>();
        back.Sprite = FlowArt.BarBack(barWidth, barHeight);
        back.Transform.LocalPosition = Vector3.Zero;
        var barObject = new GameObject("ProgressBar", holder.Transform);
        var fillImage = new GameObject("Fill", barObject.Transform).AddComponent<SpriteRenderer>();
        fillImage.Sprite = FlowArt.BarFill(barWidth - 24, barHeight - 24);
        fillImage.SortingOrder = 1;
        fillImage.Transform.LocalPosition = new Vector3(-(barWidth - 24) / 2f / FlowArt.PixelsPerUnit, 0f, 0f);
        fillImage.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        barObject.AddComponent<SpriteFill>().fill = fillImage.Transform;
        var bar = barObject.AddComponent<ProgressBar>();

        var jingle = IntroArt.Jingle();
        var jinglePlayer = new GameObject("Jingle").AddComponent<AudioSource>();
        jinglePlayer.PlayOnAwake = false;
        var loader = new GameObject(nameof(Loader)).AddComponent<Loader>();
        loader.progressBarHolder = holder;
        loader.progressBar = bar;
        loader.skeleton_animation = skeleton;
        loader.audioPlayer = jinglePlayer;
        loader.intro = jingle;
        new GameObject(nameof(SceneSelector)).AddComponent<SceneSelector>().loader = loader;

        // The scene's own sting under the jingle: the intro's first notes, softly.
        var sting = new GameObject("IntroSound").AddComponent<AudioSource>();
        sting.PlayOnAwake = false;
        sting.Volume = 0.35f;
        var sound = sting.GameObject.AddComponent<IntroSoundController>();
        sound.audioPlayer = sting;
        sound.intro = jingle;
    }
}
