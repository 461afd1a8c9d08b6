using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Typography;
using Korvalind.Game.Content;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.UI.ScreenFit;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The first scene the game opens: the animated intro with its jingle plays while the scene to resume loads in
/// the background; the loading bar shows when the animation asks for it.
/// </summary>
public static class IntroScene
{
    /// <summary>The warm cream the intro clears to.</summary>
    public static readonly Color Background = Color.FromBytes(255, 214, 165);

    // World units kept clear beside the banner on a narrow window.
    private const float IntroSideMargin = 0.4f;

    public static void Build(Scene scene)
    {
        scene.BackgroundColor = Background;
        GameHost.RequireCurrent().Window.Title = "Korvalind Pets";
        _ = new GameObject("Intro");
        // First of all: the data handler loads the stats that the scene selector reads.
        new GameObject(nameof(DataHandler)).AddComponent<DataHandler>();
        Korvalind.Sdk.Root.Korvalind.CreateRootObject();
        var analytics = new GameObject(nameof(GoogleEventsManager));
        analytics.AddComponent<GoogleEventsManager>();
        EngineObject.DontDestroyOnLoad(analytics);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = PlayableScene.ViewHalfHeight;

        var figure = new GameObject("IntroAnimation");
        figure.Transform.Position = new Vector3(0f, -0.6f, 0f);
        var skeleton = figure.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = GameContent.Skeleton(ContentNames.IntroSkeleton);
        skeleton.StartingAnimation = ContentNames.IntroAnimation;
        skeleton.StartingLoop = false;
        // The banner, breathing to 1.02 in its loop, is wider than a portrait window: there the figure shrinks to
        // the window's width less a margin a side, and keeps its own size wherever it fits.
        var fit = figure.AddComponent<ScaleWithAspect>();
        float banner = 1.02f * FlowUi.ReferenceSize(ContentNames.StartBanner).X / ArtStyle.PixelsPerUnit;
        fit.scaleModifier = 2f * PlayableScene.ViewHalfHeight / (banner + 2f * IntroSideMargin);
        fit.maxScale = 1f;

        var ui = FlowUi.Canvas("Canvas", camera);
        var holder = FlowUi.Picture(ui, ContentNames.LoadingBarFrame, new Vector2(0.5f, 0f), new Vector2(0f, 150f));
        holder.RaycastTarget = false;
        var fill = FlowUi.Picture(holder.RectTransform, ContentNames.LoadingBarFill, new Vector2(0.5f, 0.5f), Vector2.Zero);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var label = FlowUi.Stretched(fill.RectTransform, "Percent").GameObject.AddComponent<Text>();
        label.FontSize = ArtStyle.SmallTextSize;
        label.Bold = true;
        label.Color = Palette.Outline;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        var bar = fill.GameObject.AddComponent<ProgressBar>();

        var jingle = GameContent.Sound(ContentNames.IntroJingle);
        var jinglePlayer = new GameObject("Jingle").AddComponent<AudioSource>();
        jinglePlayer.PlayOnAwake = false;
        var loader = new GameObject(nameof(Loader)).AddComponent<Loader>();
        loader.progressBarHolder = holder.GameObject;
        loader.progressBar = bar;
        loader.skeleton_animation = skeleton;
        loader.audioPlayer = jinglePlayer;
        loader.intro = jingle;
        loader.prebaker = GameContent.Registry;
        new GameObject(nameof(SceneSelector)).AddComponent<SceneSelector>().loader = loader;

        // The music under the intro starts with the scene; the jingle comes with the animation's "sound" event.
        var music = new GameObject("IntroMusic").AddComponent<AudioSource>();
        music.PlayOnAwake = false;
        music.Loop = true;
        music.Volume = 0.4f;
        var sound = music.GameObject.AddComponent<IntroSoundController>();
        sound.audioPlayer = music;
        sound.intro = GameContent.Sound(ContentNames.MusicStart);
    }
}
