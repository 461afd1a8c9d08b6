using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Constraints;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Vector;
using Korvalind.Engine.UI;

namespace Korvalind.Game.SceneBuilders.Galleries;

/// <summary>
/// Shows a skeleton once per skin, side by side, all playing the chosen animation on track 0 with a blink
/// layered on track 1 now and then; the eyes follow the pointer and a star follows the first figure's hat bone.
/// One more figure stands on a screen canvas, inside a card that clips it, drawn as a UI graphic.
/// Left/right arrows choose the animation, Tab the skeleton, Space restarts. The window title says what plays.
/// </summary>
public static class SkeletonViewerScene
{
    public const string Help = "Left/Right animation  Tab skeleton  Space restart";

    /// <summary>A pale lilac.</summary>
    public static readonly Color Background = Color.FromBytes(236, 230, 255);

    /// <summary>The skeletons the viewer can show, by name.</summary>
    public static IReadOnlyList<(string Name, Func<SkeletonData> Build)> Sources { get; } =
    [
        (SampleSkeleton.Name, SampleSkeleton.Build),
    ];

    public static void Build(Scene scene)
    {
        scene.BackgroundColor = Background;
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 1.6f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 2.9f;

        var viewer = new GameObject("SkeletonViewer").AddComponent<SkeletonViewer>();
        viewer.Camera = camera;
        viewer.Show(0);
    }
}

/// <summary>The viewer's figures and keys; <see cref="Play"/> plays an animation by name on every figure.</summary>
public sealed class SkeletonViewer : Component
{
    private const float Spacing = 2.3f;
    private const float BlinkEvery = 2.5f;

    private readonly List<WorldSkeleton> _figures = new();
    private readonly List<SkeletonComponent> _all = new();
    private readonly List<GameObject> _objects = new();
    private SkeletonData? _data;
    private int _source;
    private int _animation;
    private float _blinkClock;

    public Camera? Camera { get; set; }

    public IReadOnlyList<WorldSkeleton> Figures => _figures;

    /// <summary>The figure on the canvas, in the first skin.</summary>
    public UISkeleton? CanvasFigure { get; private set; }

    public string? CurrentAnimation => _data is null || _data.Animations.Count == 0 ? null : _data.Animations[_animation].Name;

    /// <summary>Builds the figures of source <paramref name="index"/>, one per skin, playing its first animation.</summary>
    public void Show(int index)
    {
        var sources = SkeletonViewerScene.Sources;
        _source = ((index % sources.Count) + sources.Count) % sources.Count;
        foreach (var o in _objects) Destroy(o);
        _objects.Clear();
        _figures.Clear();
        _all.Clear();
        _data = sources[_source].Build();
        var skins = _data.Skins;
        for (int i = 0; i < skins.Count; i++)
        {
            var go = new GameObject($"{_data.Name} {skins[i].Name}");
            go.Transform.Position = new Vector3((i - (skins.Count - 1) / 2f) * Spacing, 0f, 0f);
            var figure = AddFigure<WorldSkeleton>(go, skins[i].Name);
            _figures.Add(figure);
            _all.Add(figure);
            _objects.Add(go);
        }
        if (skins.Count > 0) ShowOnCanvas(skins[0].Name);
        if (_figures.Count > 0 && _data.FindBone("hat") is not null)
        {
            var star = new GameObject("hat star");
            var follower = star.AddComponent<BoneFollower>();
            follower.Skeleton = _figures[0];
            follower.BoneName = "hat";
            follower.FollowRotation = false;
            var sprite = star.AddComponent<SpriteRenderer>();
            sprite.Sprite = Star();
            sprite.SortingOrder = 1;
            star.Transform.LocalScale = new Vector3(0.5f);
            _objects.Add(star);
        }
        _animation = 0;
        Play(CurrentAnimation);
    }

    /// <summary>Plays the named animation, looping, on track 0 of every figure; false when the skeleton has none of that name.</summary>
    public bool Play(string? animationName)
    {
        if (_data is null || animationName is null) return false;
        var animation = _data.FindAnimation(animationName);
        if (animation is null)
        {
            Korvalind.Engine.Core.Debug.LogWarning($"Skeleton viewer: '{_data.Name}' has no animation '{animationName}'.");
            return false;
        }
        _animation = IndexOf(animation);
        foreach (var f in _all) f.AnimationState?.SetAnimation(0, animation, true);
        if (IsActiveAndEnabled)
            Host.Window.Title = $"Skeleton viewer: {_data.Name} - {animation.Name} ({_animation + 1}/{_data.Animations.Count}) - skins: "
                + string.Join(", ", _data.Skins.Select(s => s.Name)) + " - " + SkeletonViewerScene.Help;
        return true;
    }

    protected override void Start()
    {
        Korvalind.Engine.Core.Debug.Log("Skeleton viewer keys: " + SkeletonViewerScene.Help);
        Play(CurrentAnimation);
    }

    protected override void Update()
    {
        if (_data is null) return;
        int count = _data.Animations.Count;
        if (Input.GetKeyDown(KeyCode.RightArrow)) Play(_data.Animations[(_animation + 1) % count].Name);
        if (Input.GetKeyDown(KeyCode.LeftArrow)) Play(_data.Animations[(_animation + count - 1) % count].Name);
        if (Input.GetKeyDown(KeyCode.Space)) Play(CurrentAnimation);
        if (Input.GetKeyDown(KeyCode.Tab)) Show(_source + 1);

        _blinkClock += Time.DeltaTime;
        if (_blinkClock >= BlinkEvery && _data.FindAnimation("blink") is { } blink && CurrentAnimation != "blink")
        {
            _blinkClock = 0f;
            foreach (var f in _all) f.AnimationState?.SetAnimation(1, blink, false);
        }

        if (Camera is not null)
        {
            var pointer = Input.MousePosition;
            var world = Camera.ScreenToWorldPoint(new Vector3(pointer, 10f));
            foreach (var f in _figures)
                if (f.GetComponent<EyeConstraint>() is { } eyes) eyes.TargetPosition = world;
        }
        // A screen canvas's world space is the screen in pixels.
        if (CanvasFigure?.GetComponent<EyeConstraint>() is { } canvasEyes) canvasEyes.TargetPosition = new Vector3(Input.MousePosition, 0f);
    }

    /// <summary>A white card in the bottom-right corner of a screen canvas, with the figure standing in it.</summary>
    private void ShowOnCanvas(string skin)
    {
        var canvasObject = GameObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(2048f, CanvasScaler.GameReferenceHeight);
        _objects.Add(canvasObject);

        var card = (RectTransform)GameObject.Create<RectTransform>("Card", canvasObject.Transform).Transform;
        var bottomRight = new Vector2(1f, 0f);
        card.SetAnchoring(bottomRight, bottomRight, bottomRight, new Vector2(-40f, 40f), new Vector2(360f, 480f));
        var cardImage = card.GameObject.AddComponent<Image>();
        cardImage.Sprite = Card();
        cardImage.Type = ImageType.Sliced;
        cardImage.Border = new Vector4(40f);
        card.GameObject.AddComponent<RectMask>();

        // Standing on the card's bottom edge, so a jump is clipped at its top.
        var spot = (RectTransform)GameObject.Create<RectTransform>($"{_data!.Name} {skin} on canvas", card).Transform;
        spot.SetAnchoring(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(300f, 420f));
        var figure = AddFigure<UISkeleton>(spot.GameObject, skin, unitsPerSkeletonUnit: 120f);
        figure.Graphic.RaycastTarget = false;
        CanvasFigure = figure;
        _all.Add(figure);
    }

    /// <summary>
    /// Adds a figure of the shown skeleton in <paramref name="skin"/> with eyes that look at the pointer. The object
    /// waits inactive until the data is set, so a figure added after the scene was built wakes with its skeleton.
    /// </summary>
    private T AddFigure<T>(GameObject go, string skin, float unitsPerSkeletonUnit = 1f) where T : SkeletonComponent, new()
    {
        bool active = go.ActiveSelf;
        go.SetActive(false);
        var figure = go.AddComponent<T>();
        figure.SkeletonData = _data;
        figure.InitialSkinName = skin;
        figure.UnitsPerSkeletonUnit = unitsPerSkeletonUnit;
        figure.Initialize();
        var eyes = go.AddComponent<EyeConstraint>();
        eyes.EyeBoneNames.AddRange(["eyeL", "eyeR"]);
        eyes.Radius = 0.06f;
        eyes.Speed = 0.5f;
        go.SetActive(active);
        return figure;
    }

    private int IndexOf(SkeletalAnimation animation)
    {
        for (int i = 0; i < _data!.Animations.Count; i++)
            if (ReferenceEquals(_data.Animations[i], animation)) return i;
        return 0;
    }

    private static Sprite Card() =>
        new VectorCanvas(128, 128)
            .Fill(VectorPath.RoundedRectangle(new Rect(2, 2, 124, 124), 36), Color.White)
            .Stroke(VectorPath.RoundedRectangle(new Rect(3, 3, 122, 122), 35), Color.FromBytes(200, 186, 240), 4f)
            .ToSprite(100f, name: "card");

    private static Sprite Star() =>
        new Korvalind.Engine.Rendering.Vector.VectorCanvas(64, 64)
            .Fill(Korvalind.Engine.Rendering.Vector.VectorPath.Star(new Vector2(32, 32), 28, 12), Color.FromBytes(255, 214, 70))
            .Stroke(Korvalind.Engine.Rendering.Vector.VectorPath.Star(new Vector2(32, 32), 28, 12), Color.FromBytes(92, 64, 82), 3f)
            .ToSprite(100f, name: "star");
}
