using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Systems;
using Korvalind.Sdk.Core;

namespace Korvalind.Game.Cheats;

/// <summary>
/// The frame-time graph at the bottom left and a frame-rate label at the top left. The first monitor moves
/// itself onto a canvas of its own that outlives scene loads; later scenes' monitors remove themselves. A click
/// in the top left corner hides or shows the graph.
/// </summary>
public sealed class PerformanceMonitor : Component
{
    public const string CANVAS_NAME = "PerformanceMonitorCanvas";
    public const int SORTING_ORDER = 950;

    public float maxDeltaTime = 0.1f;
    public float fpsUpdateRate = 1f;
    public int maxMsCount = 300;
    public int msCount;
    public float fps;
    public float deltaTime;
    public int frameCount;
    public Texture2D? texture1, texture2, currentTexture;
    public Color backgroundColor;
    public GameObject? canvas;
    public RawImage? rawImage1, rawImage2;
    public RectMask? rectMask2D;
    public bool created;

    private static readonly Color32 Green = new(0, 255, 0, 255);
    private static readonly Color LabelColor = new(0f, 0f, 0.5f, 1f);
    private readonly char[] _label = new char[24];
    private int _labelLength;

    protected override void Start()
    {
        if (created) return;
        if (GameObject.FindObjectsOfType<PerformanceMonitor>().Count >= 2)
        {
            Destroy(this);
            return;
        }
        CreateCanvas();
        Destroy(this);
    }

    public void CreateCanvas()
    {
        var go = GameObject.Create<RectTransform>(CANVAS_NAME);
        var c = go.AddComponent<Canvas>();
        c.RenderMode = RenderMode.ScreenSpaceOverlay;
        c.SortingOrder = SORTING_ORDER;
        DontDestroyOnLoad(go);
        go.AddComponent<PerformanceMonitor>().AddComponents(go);
    }

    public void AddComponents(GameObject canvasObject)
    {
        canvas = canvasObject;
        CreateImages();
        created = true;
    }

    public void CreateImages()
    {
        if (canvas is null) return;
        var scaler = canvas.GetComponent<CanvasScaler>() ?? canvas.AddComponent<CanvasScaler>();
        scaler.UIScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(Screen.Width, Screen.Height);
        var mask = (RectTransform)GameObject.Create<RectTransform>("Mask", canvas.Transform).Transform;
        mask.SetAnchoring(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f),
            new Vector2(0.025f * Screen.Width + maxMsCount / 2f, 0.025f * Screen.Height + maxMsCount / 4), new Vector2(maxMsCount, 2 * maxMsCount));
        mask.LocalScale = new Vector3(1f, 0.15f, 1f);
        rectMask2D = mask.GameObject.AddComponent<RectMask>();
        backgroundColor = new Color(0f, 0f, 0f, 0.2f);
        (rawImage1, texture1) = CreateImageAndTexture(mask);
        (rawImage2, texture2) = CreateImageAndTexture(mask);
        rawImage2.Transform.LocalPosition += new Vector3(maxMsCount, 0f, 0f);
        currentTexture = texture2;
    }

    private (RawImage, Texture2D) CreateImageAndTexture(RectTransform parent)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>("RawImage", parent).Transform;
        rt.LocalPosition = Vector3.Zero;
        var image = rt.GameObject.AddComponent<RawImage>();
        image.RaycastTarget = false;
        var texture = new Texture2D(maxMsCount, 2 * maxMsCount, FilterMode.Point);
        texture.Fill((Color32)backgroundColor);
        texture.Apply();
        image.Texture = texture;
        image.SetNativeSize();
        rt.LocalScale = Vector3.One;
        return (image, texture);
    }

    protected override void Update()
    {
        if (!created) return;
        CalculateFps();
        LogUpdate();
        CheckToTurnOffOnGraph();
        if (rawImage1 is not null) MoveImages(rawImage1);
        if (rawImage2 is not null) MoveImages(rawImage2);
        OverlayGui.Label(new Engine.Rendering.Rect(0f, 0f, Screen.Width, Screen.Height / 50), _label.AsSpan(0, _labelLength), 2 * Screen.Height / 30, LabelColor);
    }

    public void CalculateFps()
    {
        frameCount++;
        deltaTime += TimeUtils.capped_unscaled_delta_time;
        if (deltaTime > 1f / fpsUpdateRate)
        {
            fps = frameCount / deltaTime;
            deltaTime -= 1f / fpsUpdateRate;
            frameCount = 0;
        }
        // The label is rewritten only here, into its own buffer: "{0:0.0} fps".
        fps.TryFormat(_label, out int n, "0.0", System.Globalization.CultureInfo.InvariantCulture);
        " fps".AsSpan().CopyTo(_label.AsSpan(n));
        _labelLength = n + 4;
    }

    /// <summary>Draws this frame's time as a green column from the bottom, full height at <see cref="maxDeltaTime"/> or more.</summary>
    public void LogUpdate()
    {
        var texture = currentTexture;
        if (texture is null) return;
        int height = texture.Height;
        int bar = (int)(Time.UnscaledDeltaTime * height / maxDeltaTime);
        var pixels = texture.Pixels;
        var background = (Color32)backgroundColor;
        // Rows are stored top first; the bar counts from the bottom.
        for (int y = 0; y < height; y++)
            pixels[(height - 1 - y) * texture.Width + msCount] = y <= bar ? Green : background;
        msCount++;
        texture.Apply();
        if (msCount >= maxMsCount)
        {
            msCount = 0;
            currentTexture = ReferenceEquals(currentTexture, texture1) ? texture2 : texture1;
        }
    }

    /// <summary>A mouse press in the top left corner (measured from the bottom) switches the graph off or on.</summary>
    public void CheckToTurnOffOnGraph()
    {
        if (rectMask2D is null || !Input.GetMouseButtonDown(0)) return;
        var p = Input.MousePosition;
        if (p.X <= 0.12f * Screen.Width && p.Y >= 0.935f * Screen.Height) rectMask2D.GameObject.SetActive(!rectMask2D.GameObject.ActiveSelf);
    }

    public void MoveImages(RawImage image)
    {
        var t = image.Transform;
        var p = t.LocalPosition;
        p.X -= 1f;
        if (p.X <= -maxMsCount) p = new Vector3(maxMsCount, 0f, 0f);
        t.LocalPosition = p;
    }
}
