/*
 * Prepares one background band in steps that depend on each other: Initialize builds the picture
 * and measures it, the multiplier is set, then Finish records the start position, computes the
 * camera heights that bound the band, and spawns the decorations. The decoration layer is a
 * sibling under the same parent with its own multiplier, so its spawn area is worked out from the
 * camera heights and not from the band's edges. Dress may come before or after Finish, because
 * both paths pass the current sorting order to the scenery pieces.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.Jumper.Scenery;

/// <summary>One background band: it moves with the camera by its multiplier, and owns a decoration layer beside it.</summary>
public sealed class ParallaxLayer : FollowingLayer
{
    public enum ParallaxAxis
    {
        Vertical = 0,
        Horizontal = 1,
        Both = 2,
    }

    /// <summary>A decoration template, how many, and whether a column fills the band from the bottom first.</summary>
    public sealed record AdditionalObject(Prefab prefab, int amount, bool spawnFullRow = false);

    public ParallaxAxis parallaxAxis = ParallaxAxis.Both;
    public int sortingOrder;
    public float layerHeight;
    public float screenOffset;
    /// <summary>
    /// Camera height at which the band's top edge meets the bottom of the screen;
    /// platformTopPosition is the same sum without the screen offset. Both are computed once, in
    /// Finish.
    /// </summary>
    public float topPosition;
    public float platformTopPosition;
    public float screenLeftBound;
    public float screenRightBound;
    public Transform? visualLayer;
    public SpriteRenderer? spriteRenderer;
    public LevelBackground.BackgroundParams? bgParams;
    public AdditionalParallaxLayer? additionalParallax;

    /// <summary>The band's sharp pieces once dressed; null before (see <see cref="Dress"/>).</summary>
    public Transform? sceneryLayer;

    private readonly List<Renderer> _sceneryRenderers = [];

    /// <summary>
    /// Must run before Finish and Dress, which read bgParams, layerHeight and visualLayer. Without
    /// a sprite the height is 0.
    /// </summary>
    public void Initialize(LevelBackground.BackgroundParams p)
    {
        bgParams = p;
        var visual = new GameObject("Visual: [" + (p.sprite?.Name ?? "").ToUpperInvariant() + "]", Transform);
        visualLayer = visual.Transform;
        spriteRenderer = visual.AddComponent<SpriteRenderer>();
        spriteRenderer.Sprite = p.sprite;
        layerHeight = (p.sprite?.Size.Y ?? 0f) * Transform.LocalScale.X;
        float b = GetBotOffset(), t = GetTopOffset();
        float worldY = MathF.Max(1e-6f, visual.Transform.LossyScale.Y);
        // Centres the part left between the two offsets on this object. With a height of 10, b = 2
        // and t = 0, the picture moves down by 1 and spans -6 to 4, so the part above the lowest 2
        // units spans -4 to 4. Dividing by the world scale turns the shift into local units, and
        // the floor of 1e-6 avoids a division by zero.
        visual.Transform.LocalPosition = new Vector3(0f, (-b / 2f + t / 2f) / worldY, 0f);
    }

    public float GetBotOffset() => float.Lerp(0f, layerHeight, bgParams?.botOffset ?? 0f);

    public float GetTopOffset() => float.Lerp(0f, layerHeight, bgParams?.topOffset ?? 0f);

    public float GetHeightWithOffset() => layerHeight - GetBotOffset() - GetTopOffset();

    /// <summary>
    /// Needs the final multiplier, which must not be 1, as the heights are divided by 1 -
    /// multiplier. startPos and topPosition must be set before SpawnAdditionalLayer, which uses
    /// both.
    /// </summary>
    internal void Finish(int index, float s, float left, float right)
    {
        screenOffset = s;
        startPos = Transform.Position;
        screenLeftBound = left;
        screenRightBound = right;
        // Steps of two leave a free order between bands: with no addition, index 0 gets -1 and
        // index 1 gets -3, and their decorations take 0 and -2.
        SetSortingOrder((bgParams?.sortingOrderAddition ?? 0) - 2 * index - 1);
        float h = GetHeightWithOffset();
        float y = startPos.Y;
        // Solves y + h/2 + multiplier * c = c - s for the camera height c. With y = 0, h = 10, s =
        // 5 and a multiplier of 0.5, topPosition is 20, platformTopPosition is 10 and
        // GetBottomCameraPosition gives -20.
        topPosition = (y + h / 2f + s) / (1f - multiplier);
        platformTopPosition = (y + h / 2f) / (1f - multiplier);
        SpawnAdditionalLayer();
    }

    internal void SetSortingOrder(int order)
    {
        sortingOrder = order;
        if (spriteRenderer is not null) spriteRenderer.SortingOrder = order;
        // The pieces share the band's order and stand nearer the camera, so they draw over its picture.
        foreach (var r in _sceneryRenderers) r.SortingOrder = order;
        additionalParallax?.SetOrder(bgParams?.renderAboveAll == true ? 0 : order + 1);
    }

    /// <summary>
    /// Builds the band's sharp pieces from its scenery template, once: they follow the band, undo its scale (the
    /// template is laid out in world units about the band's middle) and take its drawing order.
    /// </summary>
    public void Dress()
    {
        // The sceneryLayer test makes a second call do nothing, and visualLayer is null until
        // Initialize has run.
        if (sceneryLayer is not null || bgParams?.scenery is not { } scenery || visualLayer is null) return;
        var go = GameObject.Instantiate(scenery, Transform);
        sceneryLayer = go.Transform;
        var s = Transform.LocalScale;
        sceneryLayer.LocalScale = new Vector3(1f / MathF.Max(1e-6f, s.X), 1f / MathF.Max(1e-6f, s.Y), 1f);
        sceneryLayer.LocalPosition = visualLayer.LocalPosition;
        // The list is kept so that a later SetSortingOrder reaches these pieces too.
        _sceneryRenderers.AddRange(go.GetComponentsInChildren<Renderer>(true));
        foreach (var r in _sceneryRenderers) r.SortingOrder = sortingOrder;
    }

    /// <summary>B: the camera height at which the band's bottom edge passes the top of the screen.</summary>
    public float GetBottomCameraPosition() => (startPos.Y - GetHeightWithOffset() / 2f - screenOffset) / (1f - multiplier);

    private void SpawnAdditionalLayer()
    {
        var p = bgParams;
        if (p is null || p.objects.Count == 0 || Transform.Parent is null) return;
        var go = new GameObject(GameObject.Name + " Additional Layer", Transform.Parent);
        // The different multiplier makes the decorations drift against the band's picture.
        float ma = multiplier - p.additionalLayerMultDiff;
        additionalParallax = go.AddComponent<AdditionalParallaxLayer>();
        additionalParallax.multiplier = ma;
        float h = GetHeightWithOffset();
        float y = startPos.Y;
        float bottomCam = GetBottomCameraPosition();
        // Inverts the camera formula for the other multiplier, so that, before padding, the area
        // leaves the screen at the same camera heights as the band. Continuing the numbers above
        // with ma = 0.25, top is 0.75 * 20 - 5 = 10 and bottom is -10, an area 20 high for a band
        // 10 high.
        float top = (1f - ma) * topPosition - screenOffset - p.topPadding;
        float bottom = (1f - ma) * bottomCam + screenOffset + p.botPadding;
        float height = MathF.Abs(top - bottom);
        foreach (var o in p.objects)
        {
            // Components can be inspected only on an instance. A particle object is kept as the
            // single copy and receives the amount as a parameter; any other probe is discarded and
            // copies are made below.
            var probe = GameObject.Instantiate(o.prefab, go.Transform);
            if (probe.GetComponent<ParticleBackgroundObject>() is { } particles)
            {
                particles.Initialize(screenLeftBound, screenRightBound, top, bottom, o.amount);
                continue;
            }
            Destroy(probe);
            if (o.spawnFullRow)
            {
                var sample = GameObject.Instantiate(o.prefab, go.Transform);
                var bo = sample.GetComponent<BackgroundObject>();
                float maxSize = bo?.sizeRange.Y ?? 1f;
                // Size of one piece at its largest scale, in the layer's local units; 1 stands in
                // for a missing component or renderer.
                float size = maxSize * (bo?.spriteRenderer?.Bounds.Size.Y ?? 1f) / MathF.Max(1e-6f, sample.Transform.LossyScale.Y);
                Destroy(sample);
                float k = size > 0f ? height / size : 0f;
                // The fractional k rounds the count up: a height of 20 and a size of 8 give 2.5,
                // so three pieces are placed and the last reaches past the top. A size of 0 places
                // none.
                for (int j = 0; j < k; j++)
                {
                    var c = GameObject.Instantiate(o.prefab, go.Transform);
                    c.Transform.LocalPosition = new Vector3(0f, bottom + size * j, 0f);
                    c.Transform.LocalScale = new Vector3(maxSize);
                }
            }
            // Runs after a full column as well, so the scattered pieces come on top of it; an
            // amount of 0 leaves just the column.
            for (int j = 0; j < o.amount; j++)
            {
                var c = GameObject.Instantiate(o.prefab, go.Transform);
                c.Transform.LocalPosition = new Vector3(GameRandom.Shared.Range(screenLeftBound, screenRightBound), GameRandom.Shared.Range(bottom, top), 0f);
            }
        }
        additionalParallax.SetOrder(p.renderAboveAll ? 0 : sortingOrder + 1);
        // Comes after SetOrder, which gives the whole layer one common order.
        if (p.randomizeSortingToBackAndFront) additionalParallax.RandomizeAround(sortingOrder);
    }

    /// <summary>
    /// Each test excludes the opposite axis, so Both passes the two of them.
    /// </summary>
    protected override bool FollowsX => parallaxAxis != ParallaxAxis.Vertical;

    protected override bool FollowsY => parallaxAxis != ParallaxAxis.Horizontal;

    /// <summary>
    /// Reaches the decoration layer only once Finish has created it.
    /// </summary>
    public void SetToLateUpdate()
    {
        useLateUpdate = true;
        if (additionalParallax is not null) additionalParallax.useLateUpdate = true;
    }

    public float GetMultiplier() => multiplier;

    /// <summary>
    /// Call before Finish: the stored top positions and the decoration layer's multiplier are
    /// derived there and are not recomputed here.
    /// </summary>
    public void SetMultiplier(float m) => multiplier = m;

    public float GetTopPosition() => topPosition;

    public float GetPlatformTopPosition() => platformTopPosition;

    public LevelBackground.BackgroundParams? GetBackgroundParams() => bgParams;

    public int GetSortingOrder() => sortingOrder;

    public Environment GetPlatformEnvironment() => bgParams?.environment ?? Environment.Dirt;
}
