using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Interface;

namespace Korvalind.Game.SceneBuilders.Galleries;

/// <summary>
/// Every sprite of the content on the start screen's sky, laid out in rows (icons on the round buttons, fills in
/// their bars), the intro skeleton playing its first run and then its loop, and every sound played in turn.
/// Space plays the next sound at once; the window title names what plays.
/// </summary>
public static class ContentGalleryScene
{
    public const string Help = "Space next sound  R restart intro";

    /// <summary>World units per reference pixel: the camera shows the 1536-pixel reference height.</summary>
    private const float Unit = 1f / ArtStyle.PixelsPerUnit;

    private static readonly string[] ButtonIcons =
    [
        ContentNames.IconPlay, ContentNames.IconPause, ContentNames.IconHome, ContentNames.IconBack, ContentNames.IconClose,
        ContentNames.IconSettings, ContentNames.IconShop, ContentNames.IconSound, ContentNames.IconSoundOff, ContentNames.IconMusic,
        ContentNames.IconMusicOff, ContentNames.IconLock, ContentNames.IconCheck, ContentNames.IconPlay,
    ];

    public static void Build(Scene scene)
    {
        scene.BackgroundColor = Palette.Sky;
        float halfHeight = ArtStyle.ReferenceHeight / 2f * Unit;
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = halfHeight;
        camGo.AddComponent<AudioListener>();

        float aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 16f / 9f;
        float halfWidth = halfHeight * aspect;
        var background = Place(ContentNames.StartBackground, Vector2.Zero, -100);
        float cover = MathF.Max(2f * halfWidth / (StartScreenSprites.BackgroundWidth * Unit), 1f);
        background.Transform.LocalScale = new Vector3(cover, cover, 1f);

        // The intro on the right; everything else flows in rows on the left.
        float introWidth = 7.2f;
        var intro = new GameObject("Intro skeleton");
        intro.Transform.Position = new Vector3(halfWidth - introWidth / 2f - 0.2f, -1.2f, 0f);
        intro.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
        var skeleton = intro.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = GameContent.Skeleton(ContentNames.IntroSkeleton);
        skeleton.Initialize();

        var names = ItemsInOrder();
        var left = new Vector2(-halfWidth + 0.3f, halfHeight - 0.3f);
        Flow(names, left, 2f * halfWidth - introWidth - 0.6f, 2f * halfHeight - 0.6f);

        var gallery = new GameObject("ContentGallery").AddComponent<ContentGallery>();
        gallery.Intro = skeleton;
        gallery.Source = new GameObject("Sounds", gallery.Transform).AddComponent<AudioSource>();
        gallery.Source.PlayOnAwake = false;
    }

    /// <summary>Reference pixels: a picture larger than this is a backdrop its own scene shows.</summary>
    private const float LargestShown = 640f;

    /// <summary>The sprites to lay out: buttons first (each carrying an icon), then the rest in catalog order.</summary>
    private static List<string> ItemsInOrder()
    {
        var skip = new HashSet<string>(StringComparer.Ordinal) 
        {
            ContentNames.StartBackground, ContentNames.BarFillGreen, ContentNames.LoadingBarFill, ContentNames.CardGlow,
            // Parts of the intro, which plays beside the rows.
            IntroSkeleton.Rays, PetSprites.DogEye, PetSprites.DogEyeWink, PetSprites.DogEyeless,
        };
        foreach (var n in ContentRegistry.SpriteNames)
        {
            if (n.StartsWith("icon-", StringComparison.Ordinal)) skip.Add(n);
            // The pets' outline layers only read under their fills; the pet gallery shows them together.
            if (n.StartsWith("pet-", StringComparison.Ordinal) && n.EndsWith("-line", StringComparison.Ordinal)) skip.Add(n);
            // The rooms' walls and floors are screens wide; the rooms themselves show their pictures.
            if (n.StartsWith("room-", StringComparison.Ordinal)) skip.Add(n);
            // So is the map's diorama; the map shows it.
            if (n.StartsWith("map-", StringComparison.Ordinal)) skip.Add(n);
            // Backdrops and bands a screen high are the mini-games' and shown there; beside the small pieces they shrank the rows to dots.
            if (ContentCatalog.Sprites[n] is { } r && MathF.Max(r.Width, r.Height) > LargestShown) skip.Add(n);
        }
        var buttons = ContentRegistry.SpriteNames.Where(n => n.StartsWith("button-round-", StringComparison.Ordinal)).ToList();
        var pills = ContentRegistry.SpriteNames.Where(n => n.StartsWith("button-pill-", StringComparison.Ordinal)).ToList();
        var rest = ContentRegistry.SpriteNames.Where(n => !skip.Contains(n) && !buttons.Contains(n) && !pills.Contains(n));
        return [.. buttons, .. pills, .. rest];
    }

    /// <summary>Rows left to right, shrinking everything until it all fits the box.</summary>
    private static void Flow(List<string> names, Vector2 topLeft, float width, float height)
    {
        const float gap = 0.12f;
        float scale = 1f;
        List<(string Name, Vector2 Centre)> placed = [];
        for (int attempt = 0; attempt < 40; attempt++, scale *= 0.95f)
        {
            placed.Clear();
            float x = 0f, y = 0f, row = 0f;
            foreach (var name in names)
            {
                var r = ContentCatalog.Sprites[name];
                float w = r.Width * Unit * scale, h = r.Height * Unit * scale;
                if (x > 0f && x + w > width)
                {
                    x = 0f;
                    y += row + gap;
                    row = 0f;
                }
                placed.Add((name, new Vector2(x + w / 2f, y + h / 2f)));
                x += w + gap;
                row = MathF.Max(row, h);
            }
            if (y + row <= height) break;
        }
        int icon = 0;
        foreach (var (name, centre) in placed)
        {
            var at = new Vector2(topLeft.X + centre.X, topLeft.Y - centre.Y);
            var go = Place(name, at, 0);
            go.Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (name.StartsWith("button-round-", StringComparison.Ordinal))
            {
                // The face sinks onto its lip when pressed; the icon goes down with it.
                float sink = name.EndsWith("-pressed", StringComparison.Ordinal) ? (ArtStyle.ButtonDepth - 4f) * Unit * scale : 0f;
                var mark = Place(ButtonIcons[icon++ % ButtonIcons.Length], at + new Vector2(0f, ArtStyle.ButtonDepth / 2f * Unit * scale - sink), 1);
                mark.Transform.LocalScale = new Vector3(scale, scale, 1f);
            }
            else if (name is ContentNames.BarFrame or ContentNames.LoadingBarFrame or ContentNames.Card)
            {
                string over = name switch
                {
                    ContentNames.BarFrame => ContentNames.BarFillGreen,
                    ContentNames.LoadingBarFrame => ContentNames.LoadingBarFill,
                    _ => ContentNames.CardGlow,
                };
                var top = Place(over, at, 1);
                top.Transform.LocalScale = new Vector3(scale, scale, 1f);
            }
        }
    }

    private static GameObject Place(string sprite, Vector2 at, int order)
    {
        var go = new GameObject(sprite);
        go.Transform.Position = new Vector3(at, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = GameContent.Sprite(sprite);
        r.SortingOrder = order;
        return go;
    }
}

/// <summary>Runs the intro like the intro scene does (first run, then the loop) and plays every sound in turn.</summary>
public sealed class ContentGallery : Component
{
    private const float SoundEvery = 1.6f;

    private readonly List<string> _sounds = [.. ContentRegistry.SoundNames];
    private float _clock;
    private int _next;

    public WorldSkeleton? Intro { get; set; }

    public AudioSource? Source { get; set; }

    /// <summary>The sound played last.</summary>
    public string? Playing { get; private set; }

    /// <summary>Events the intro has fired, in order.</summary>
    public List<string> Events { get; } = [];

    protected override void Start()
    {
        Korvalind.Engine.Core.Debug.Log("Content gallery keys: " + ContentGalleryScene.Help);
        RestartIntro();
    }

    private void RestartIntro()
    {
        var state = Intro?.AnimationState;
        if (state is null) return;
        state.Complete -= OnComplete;
        state.Event -= OnEvent;
        state.Complete += OnComplete;
        state.Event += OnEvent;
        state.SetAnimation(0, ContentNames.IntroAnimation, false);
    }

    private void OnEvent(TrackEntry entry, AnimationEvent e) => Events.Add(e.Data.Name);

    private void OnComplete(TrackEntry entry)
    {
        if (entry.Animation.Name != ContentNames.IntroAnimation || Intro?.AnimationState is not { } state) return;
        state.SetAnimation(0, ContentNames.IntroLoopAnimation, true);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.R)) RestartIntro();
        _clock += Time.DeltaTime;
        if (Input.GetKeyDown(KeyCode.Space) || _clock >= SoundEvery)
        {
            _clock = 0f;
            PlayNext();
        }
    }

    private void PlayNext()
    {
        if (_sounds.Count == 0 || Source is null) return;
        string name = _sounds[_next++ % _sounds.Count];
        Source.Stop();
        Source.Clip = GameContent.Sound(name);
        Source.Loop = false;
        Source.Play();
        Playing = name;
        Host.Window.Title = $"Content gallery: {name} - {ContentGalleryScene.Help}";
    }
}
