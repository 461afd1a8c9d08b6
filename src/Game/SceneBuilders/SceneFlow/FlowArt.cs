using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Vector;
using Korvalind.Game.Content;

namespace Korvalind.Game.SceneBuilders.SceneFlow;

/// <summary>
/// The scene flow's own plain pictures: the transition cover and its mask shapes, and the plain scenes' skies.
/// </summary>
public static class FlowArt
{
    public const float PixelsPerUnit = 100f;

    public static readonly Color CoverPurple = Color.FromBytes(122, 92, 190);

    /// <summary>A heart centred on <paramref name="c"/>, about 2 × <paramref name="s"/> wide.</summary>
    public static VectorPath Heart(Vector2 c, float s) => new VectorPath()
        .MoveTo(c + new Vector2(0, s * 0.9f))
        .CubicTo(c + new Vector2(-s * 1.4f, 0), c + new Vector2(-s * 0.9f, -s * 1.2f), c + new Vector2(0, -s * 0.45f))
        .CubicTo(c + new Vector2(s * 0.9f, -s * 1.2f), c + new Vector2(s * 1.4f, 0), c + new Vector2(0, s * 0.9f))
        .Close();

    /// <summary>A vertical two-colour gradient, <paramref name="width"/> × <paramref name="height"/> pixels, stretched by its renderer.</summary>
    public static Sprite Gradient(Color top, Color bottom, int width = 64, int height = 64) =>
        new VectorCanvas(width, height)
            .Fill(VectorPath.Rectangle(new Rect(0, 0, width, height)), Paint.Linear(new(0, 0), top, new(0, height), bottom))
            .ToSprite(PixelsPerUnit, name: "gradient");

    /// <summary>Reference pixels across a window picture; at the full scale of 7 it reaches past a 16:9 screen's corners.</summary>
    public const int WindowSize = 520;

    /// <summary>
    /// A window picture of the transition cover: the cover's colour with <paramref name="shape"/> cut out, so that
    /// the scene shows through the shape and the cover around it.
    /// </summary>
    public static Sprite Window(string name, Func<VectorPath> shape)
    {
        const int n = WindowSize;
        // Drawn once and kept with the baked pictures: the three windows took a launch some 40 ms to draw.
        var pixels = GameContent.Registry.Drawn("transition " + name, () =>
        {
            var cut = new VectorCanvas(n, n).Fill(shape(), Color.White);
            var drawn = new Color32[n * n];
            var cover = CoverPurple;
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                    drawn[y * n + x] = new Color32(cover.R8, cover.G8, cover.B8, (byte)(255 - cut.GetPixel(x, y).A));
            return new BakedPixels(n, n, drawn);
        }).Pixels;
        var texture = new Texture2D(n, n, pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, n, n), new Vector2(0.5f, 0.5f), PixelsPerUnit, name);
    }

    public static Sprite CircleWindow() => Window("window circle", () => VectorPath.Circle(new(WindowSize / 2f, WindowSize / 2f), WindowSize / 2f - 2f));

    public static Sprite HeartWindow() => Window("window heart", () => Heart(new(WindowSize / 2f, WindowSize * 0.47f), WindowSize * 0.45f));

    public static Sprite StarWindow() => Window("window star", () => VectorPath.Star(new(WindowSize / 2f, WindowSize * 0.52f), WindowSize / 2f - 2f, WindowSize * 0.27f));
}
