using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell;
using Korvalind.Game.Shell.Flow;
using Korvalind.Sdk.Core;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// Builds a playable scene as the scene flow needs it: the game's singletons, a camera, a background in the
/// scene's colours, buttons to the scenes it leads to, a pause button, the transition layer and the start
/// screen. The map, the rooms and the mini-games build their own worlds on top of this in their subsystems.
/// </summary>
public static class PlayableScene
{
    /// <summary>The look of a scene and the scenes its buttons lead to, in button order.</summary>
    public sealed record Look(Color Top, Color Bottom, FlowArt.Icon Icon, Scenes[] Links);

    private static readonly Scenes[] Everything = [.. Enum.GetValues<Scenes>().Where(s => s != Scenes.Korvalind_Intro)];

    public static readonly IReadOnlyDictionary<Scenes, Look> Looks = new Dictionary<Scenes, Look>
    {
        [Scenes.MainMap] = new(Rgb(168, 222, 255), Rgb(150, 214, 122), FlowArt.Icon.House, [Scenes.DogRoom, Scenes.CatRoom, Scenes.BunnyRoom]),
        [Scenes.DogRoom] = new(Rgb(255, 222, 180), Rgb(238, 168, 116), FlowArt.Icon.Heart, [Scenes.MainMap, Scenes.Match2, Scenes.Runner]),
        [Scenes.CatRoom] = new(Rgb(236, 218, 255), Rgb(196, 158, 238), FlowArt.Icon.Heart, [Scenes.MainMap, Scenes.FindMissingObjects]),
        [Scenes.BunnyRoom] = new(Rgb(206, 246, 220), Rgb(128, 208, 160), FlowArt.Icon.Heart, [Scenes.MainMap, Scenes.Jumper, Scenes.FindBunnies]),
        [Scenes.Match2] = new(Rgb(255, 208, 228), Rgb(246, 140, 182), FlowArt.Icon.Star, [Scenes.DogRoom]),
        [Scenes.Runner] = new(Rgb(196, 234, 255), Rgb(112, 184, 246), FlowArt.Icon.Star, [Scenes.DogRoom]),
        [Scenes.FindMissingObjects] = new(Rgb(255, 238, 186), Rgb(246, 196, 110), FlowArt.Icon.Star, [Scenes.CatRoom]),
        [Scenes.Jumper] = new(Rgb(214, 238, 255), Rgb(160, 200, 255), FlowArt.Icon.Star, [Scenes.BunnyRoom]),
        [Scenes.FindBunnies] = new(Rgb(226, 250, 206), Rgb(164, 222, 132), FlowArt.Icon.Star, [Scenes.BunnyRoom]),
        [Scenes.BubbleShooter] = new(Rgb(220, 236, 255), Rgb(176, 196, 246), FlowArt.Icon.Dot, [Scenes.MainMap]),
        [Scenes.OddOneOut] = new(Rgb(255, 226, 214), Rgb(240, 180, 160), FlowArt.Icon.Dot, [Scenes.MainMap]),
        [Scenes.MainMapOld] = new(Rgb(200, 232, 246), Rgb(160, 204, 170), FlowArt.Icon.House, [Scenes.MainMap]),
        [Scenes.SceneSelection] = new(Rgb(240, 236, 250), Rgb(210, 204, 232), FlowArt.Icon.Dot, Everything),
    };

    private const float ViewHalfHeight = 5f;
    private const float ButtonRadius = 0.62f;

    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>The scene's own accent: the colour its buttons wear elsewhere.</summary>
    public static Color Accent(Scenes scene) => Looks.TryGetValue(scene, out var look) ? Color.Lerp(look.Bottom, FlowArt.Outline, 0.12f) : FlowArt.CoverPurple;

    public static void Build(Scene scene, Scenes id)
    {
        var look = Looks[id];
        scene.BackgroundColor = look.Bottom;
        GameHost.RequireCurrent().Window.Title = "Korvalind Pets - " + id;

        // The order matters: the stats are loaded before anything reads them, the wallet before the pets.
        new GameObject(nameof(DataHandler)).AddComponent<DataHandler>();
        if (GoogleEventsManager.instance is null)
        {
            var analytics = new GameObject(nameof(GoogleEventsManager));
            analytics.AddComponent<GoogleEventsManager>();
            EngineObject.DontDestroyOnLoad(analytics);
        }
        new GameObject(nameof(GameManager)).AddComponent<GameManager>();
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Loop = true;
        var effects = new GameObject("Effects").AddComponent<AudioSource>();
        effects.PlayOnAwake = false;
        var sounds = new GameObject(nameof(SoundsController)).AddComponent<SoundsController>();
        sounds.mainSource = effects;
        sounds.soundtracksSources = [music];
        sounds.effectsSources = [effects];
        new GameObject(nameof(PlayerController)).AddComponent<PlayerController>();

        var camera = AddCamera();
        float halfWidth = ViewHalfHeight * camera.Aspect;
        AddBackground(look, halfWidth);
        AddLinks(look, halfWidth);
        AddButton("Pause", new Vector3(halfWidth - 1f, ViewHalfHeight - 1f, 0f), FlowArt.RoundButton(Rgb(255, 170, 90), FlowArt.Icon.Pause, 120),
            () => StartScreenController.instance?.PauseGame());
        TransitionLayer.Add();
        AddStartScreen(halfWidth, music);
    }

    private static Camera AddCamera()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = ViewHalfHeight;
        cameraObject.AddComponent<Physics2DRaycaster>();
        return camera;
    }

    private static void AddBackground(Look look, float halfWidth)
    {
        var sky = new GameObject("Background").AddComponent<SpriteRenderer>();
        sky.Sprite = FlowArt.Gradient(look.Top, look.Bottom);
        sky.SortingOrder = -20;
        Cover(sky, halfWidth);
        var emblem = new GameObject("Emblem").AddComponent<SpriteRenderer>();
        emblem.Sprite = FlowArt.RoundButton(Color.Lerp(look.Top, Color.White, 0.3f), look.Icon, 360);
        emblem.Color = Color.White.WithAlpha(0.85f);
        emblem.SortingOrder = -10;
        emblem.Transform.Position = new Vector3(0f, 0.6f, 0f);
    }

    /// <summary>One button per linked scene along the bottom, in the colour of the scene it leads to.</summary>
    private static void AddLinks(Look look, float halfWidth)
    {
        int n = look.Links.Length;
        float spacing = Math.Min(1.7f, (2f * halfWidth - 1.4f) / Math.Max(1, n));
        for (int i = 0; i < n; i++)
        {
            var target = look.Links[i];
            var icon = Looks.TryGetValue(target, out var t) ? t.Icon : FlowArt.Icon.Dot;
            float x = (i - (n - 1) / 2f) * spacing;
            float size = n > 8 ? 0.75f : 1f;
            var button = AddButton("Go to " + target, new Vector3(x, -ViewHalfHeight + 1.1f, 0f), FlowArt.RoundButton(Accent(target), icon),
                () => ScenesManagement.instance?.LoadScene(target, true));
            button.Transform.LocalScale = new Vector3(size);
        }
    }

    private static GameObject AddButton(string name, Vector3 position, Sprite sprite, Action onClick, bool worksWhilePaused = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var image = go.AddComponent<SpriteRenderer>();
        image.Sprite = sprite;
        go.AddComponent<CircleCollider2D>().Radius = sprite.Size.X * 0.44f;
        var button = go.AddComponent<FlowButton>();
        button.onClick = onClick;
        button.worksWhilePaused = worksWhilePaused;
        return go;
    }

    private static void AddStartScreen(float halfWidth, AudioSource music)
    {
        var root = new GameObject(nameof(StartScreenController));
        var controller = root.AddComponent<StartScreenController>();

        var screen = new GameObject("StartScreen", root.Transform);
        screen.Transform.Position = new Vector3(0f, 0f, -1f);
        var backdrop = new GameObject("Backdrop", screen.Transform).AddComponent<SpriteRenderer>();
        backdrop.Sprite = FlowArt.StartScreenBackdrop();
        backdrop.SortingOrder = 100;
        Cover(backdrop, halfWidth);
        var play = AddButton("Play", new Vector3(0f, 0.2f, -1f), FlowArt.RoundButton(FlowArt.PlayGreen, FlowArt.Icon.Play, 280),
            () => StartScreenController.instance?.UnpauseGame(), worksWhilePaused: true);
        play.Transform.SetParent(screen.Transform, true);
        play.GetComponent<SpriteRenderer>()!.SortingOrder = 110;
        play.Transform.TweenScale(1.08f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();

        var fade = new GameObject("Fade", root.Transform).AddComponent<SpriteRenderer>();
        fade.Transform.Position = new Vector3(0f, 0f, -2f);
        fade.Sprite = FlowArt.Square();
        fade.Color = FlowArt.Cream.WithAlpha(0f);
        fade.SortingOrder = 300;
        Cover(fade, halfWidth);

        controller.startScreen = screen;
        controller.fadeScreen = fade;
        controller.sourcesToMute = [music];
    }

    /// <summary>Stretches a sprite over the whole view, whatever its picture's size.</summary>
    private static void Cover(SpriteRenderer renderer, float halfWidth)
    {
        var size = renderer.Sprite!.Size;
        renderer.Transform.LocalScale = new Vector3(2f * halfWidth / size.X * 1.02f, 2f * ViewHalfHeight / size.Y * 1.02f, 1f);
    }
}
