using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The plain pictures of the scene flow until the game's content draws its own: round buttons with an icon,
/// the transition cover and its mask shapes, the start screen and the loading bar. Soft, rounded, outlined.
/// </summary>
public static class FlowArt
{
    public const float PixelsPerUnit = 100f;

    public static readonly Color Outline = Color.FromBytes(86, 62, 92);
    public static readonly Color Cream = Color.FromBytes(255, 248, 236);
    public static readonly Color PlayGreen = Color.FromBytes(120, 214, 110);
    public static readonly Color CoverPurple = Color.FromBytes(122, 92, 190);

    public enum Icon { House, Heart, Star, Dot, Pause, Play }

    /// <summary>A round button of <paramref name="diameter"/> pixels in <paramref name="fill"/> with a white icon.</summary>
    public static Sprite RoundButton(Color fill, Icon icon, int diameter = 140)
    {
        float r = diameter / 2f;
        var c = new Vector2(r, r);
        var canvas = new VectorCanvas(diameter, diameter)
            .FillCircle(c + new Vector2(0, 5), r - 6, Outline.WithAlpha(0.25f))
            .FillCircle(c, r - 6, Paint.Linear(new(0, 0), Color.Lerp(fill, Color.White, 0.35f), new(0, diameter), Color.Lerp(fill, Outline, 0.15f)))
            .Stroke(VectorPath.Circle(c, r - 6), Outline, 5f)
            .Fill(VectorPath.Ellipse(c + new Vector2(-r * 0.25f, -r * 0.45f), r * 0.35f, r * 0.16f), Color.White.WithAlpha(0.45f));
        DrawIcon(canvas, icon, c, r * 0.5f);
        return canvas.ToSprite(PixelsPerUnit, name: "button " + icon);
    }

    private static void DrawIcon(VectorCanvas canvas, Icon icon, Vector2 c, float s)
    {
        var white = Color.White;
        switch (icon)
        {
            case Icon.House:
                canvas.Fill(VectorPath.Polygon(c + new Vector2(0, -s), c + new Vector2(s, -s * 0.1f), c + new Vector2(-s, -s * 0.1f)), white)
                      .Fill(VectorPath.RoundedRectangle(new Rect(c.X - s * 0.7f, c.Y - s * 0.2f, s * 1.4f, s * 1.1f), s * 0.12f), white)
                      .Fill(VectorPath.RoundedRectangle(new Rect(c.X - s * 0.2f, c.Y + s * 0.3f, s * 0.4f, s * 0.6f), s * 0.1f), Outline.WithAlpha(0.6f));
                break;
            case Icon.Heart:
                canvas.Fill(Heart(c + new Vector2(0, s * 0.1f), s), white);
                break;
            case Icon.Star:
                canvas.Fill(VectorPath.Star(c, s * 1.05f, s * 0.48f), white);
                break;
            case Icon.Dot:
                canvas.FillCircle(c, s * 0.55f, white);
                break;
            case Icon.Pause:
                canvas.Fill(VectorPath.RoundedRectangle(new Rect(c.X - s * 0.6f, c.Y - s * 0.7f, s * 0.42f, s * 1.4f), s * 0.15f), white)
                      .Fill(VectorPath.RoundedRectangle(new Rect(c.X + s * 0.18f, c.Y - s * 0.7f, s * 0.42f, s * 1.4f), s * 0.15f), white);
                break;
            case Icon.Play:
                canvas.Fill(VectorPath.Polygon(c + new Vector2(-s * 0.45f, -s * 0.8f), c + new Vector2(s * 0.85f, 0), c + new Vector2(-s * 0.45f, s * 0.8f)), white);
                break;
        }
    }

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

    /// <summary>A plain white square of one unit; tinted by its renderer.</summary>
    public static Sprite Square() =>
        new VectorCanvas(16, 16).Fill(VectorPath.Rectangle(new Rect(0, 0, 16, 16)), Color.White).ToSprite(16f, name: "square");

    /// <summary>Mask shapes, each about 3 units across, so that a scale of 7 opens the window past a wide screen's corners.</summary>
    public static Sprite CircleMask() =>
        new VectorCanvas(300, 300).FillCircle(new(150, 150), 148, Color.White).ToSprite(PixelsPerUnit, name: "mask circle");

    public static Sprite HeartMask() =>
        new VectorCanvas(340, 320).Fill(Heart(new(170, 150), 165), Color.White).ToSprite(PixelsPerUnit, name: "mask heart");

    public static Sprite StarMask() =>
        new VectorCanvas(340, 340).Fill(VectorPath.Star(new(170, 175), 168, 90), Color.White).ToSprite(PixelsPerUnit, name: "mask star");

    /// <summary>The start screen's backdrop: a soft sky with scattered hearts and stars.</summary>
    public static Sprite StartScreenBackdrop()
    {
        const int w = 480, h = 270;
        var canvas = new VectorCanvas(w, h)
            .Fill(VectorPath.Rectangle(new Rect(0, 0, w, h)),
                Paint.Linear(new(0, 0), Color.FromBytes(176, 226, 255), new(0, h), Color.FromBytes(236, 214, 255)));
        var random = new GameRandom(11);
        for (int i = 0; i < 26; i++)
        {
            var p = new Vector2(random.Range(0f, w), random.Range(0f, h));
            float s = random.Range(5f, 11f);
            var tint = Color.White.WithAlpha(random.Range(0.35f, 0.7f));
            if (i % 2 == 0) canvas.Fill(Heart(p, s), tint);
            else canvas.Fill(VectorPath.Star(p, s * 1.2f, s * 0.55f), tint);
        }
        canvas.Fill(VectorPath.Ellipse(new(w / 2f, h + 40), w * 0.75f, 90), Color.FromBytes(160, 222, 140))
              .Stroke(VectorPath.Ellipse(new(w / 2f, h + 40), w * 0.75f, 90), Outline.WithAlpha(0.35f), 3f);
        return canvas.ToSprite(PixelsPerUnit / 2f, name: "start screen");
    }

    /// <summary>The loading bar's groove: a cream pill with an outline.</summary>
    public static Sprite BarBack(int width, int height) =>
        new VectorCanvas(width, height)
            .Fill(VectorPath.RoundedRectangle(new Rect(3, 3, width - 6, height - 6), (height - 6) / 2f), Cream)
            .Stroke(VectorPath.RoundedRectangle(new Rect(3, 3, width - 6, height - 6), (height - 6) / 2f), Outline, 5f)
            .ToSprite(PixelsPerUnit, name: "bar back");

    /// <summary>The loading bar's fill, pivoted on its left end so that scaling its width fills it from the left.</summary>
    public static Sprite BarFill(int width, int height) =>
        new VectorCanvas(width, height)
            .Fill(VectorPath.RoundedRectangle(new Rect(0, 0, width, height), height / 2f),
                Paint.Linear(new(0, 0), Color.FromBytes(255, 196, 90), new(0, height), Color.FromBytes(255, 140, 80)))
            .Fill(VectorPath.RoundedRectangle(new Rect(height * 0.4f, height * 0.18f, width - height * 0.8f, height * 0.22f), height * 0.11f), Color.White.WithAlpha(0.5f))
            .ToSprite(PixelsPerUnit, new Vector2(0f, 0.5f), "bar fill");
}
