/*
 * Lays out a wall of looping tweens that run by themselves once Build returns, with no component
 * of its own to update them. Build fills the left side with a grid of Runner balls, one row per
 * entry of Families, and places the separate effects on the right. Place makes each object, and
 * Disc, Square and Star draw the art in code. The prop at the bottom is the exception: a looping
 * sequence only fires a trigger, and a keyframe animator does the moving.
 */
using System.Numerics;
using Korvalind.Engine.Animation.Keyframes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Vector;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.SceneBuilders.Galleries;

/// <summary>
/// The tween library at a glance: one ball per ease family running left and right (in, out and in-out side by
/// side), a punching star, a shaking box, a springing heart, a fading sprite, a coin sequence and a prop that
/// bounces by its keyframe animator every two seconds.
/// </summary>
public static class TweenGalleryScene
{
    /// <summary>A pale mint.</summary>
    public static readonly Color Background = Color.FromBytes(214, 245, 228);

    /// <summary>
    /// Each entry is one row, and its three eases become the columns from left to right. The rows
    /// are 0.95 apart, so the eleven here end at 5.2 - 10 * 0.95 = -4.3, inside the camera's lower
    /// edge at -6; a twelfth still fits, at -5.25.
    /// </summary>
    private static readonly (Ease In, Ease Out, Ease InOut)[] Families =
    [
        (Ease.InSine, Ease.OutSine, Ease.InOutSine),
        (Ease.InQuad, Ease.OutQuad, Ease.InOutQuad),
        (Ease.InCubic, Ease.OutCubic, Ease.InOutCubic),
        (Ease.InQuart, Ease.OutQuart, Ease.InOutQuart),
        (Ease.InQuint, Ease.OutQuint, Ease.InOutQuint),
        (Ease.InExpo, Ease.OutExpo, Ease.InOutExpo),
        (Ease.InCirc, Ease.OutCirc, Ease.InOutCirc),
        (Ease.InBack, Ease.OutBack, Ease.InOutBack),
        (Ease.InElastic, Ease.OutElastic, Ease.InOutElastic),
        (Ease.InBounce, Ease.OutBounce, Ease.InOutBounce),
        (Ease.InFlash, Ease.OutFlash, Ease.InOutFlash),
    ];

    /// <summary>
    /// Runner wraps around this list, but Build also uses indices 0 to 5 directly, so it needs at
    /// least six colours.
    /// </summary>
    private static readonly Color[] Palette =
    [
        Color.FromBytes(255, 120, 140), Color.FromBytes(255, 178, 92), Color.FromBytes(255, 222, 89),
        Color.FromBytes(133, 214, 110), Color.FromBytes(92, 200, 230), Color.FromBytes(160, 140, 255),
    ];

    public static void Build(Scene scene)
    {
        scene.BackgroundColor = Background;
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 6f;

        // The runners share this one sprite. It is white so that each renderer's tint gives the
        // ball its colour.
        var ball = Disc(48, Color.White);
        for (int row = 0; row < Families.Length; row++)
        {
            float y = 5.2f - row * 0.95f;
            var (easeIn, easeOut, easeInOut) = Families[row];
            Runner(ball, row, 0, y, easeIn);
            Runner(ball, row, 1, y, easeOut);
            Runner(ball, row, 2, y, easeInOut);
        }

        var star = Place("Punch", Star(), new Vector3(6.5f, 4f, 0f), Palette[2]);
        // A round lasts 1.8 seconds: a pause, a scale punch and a rotation punch of 0.6 each, one
        // after the other.
        var punch = Tweens.Sequence()
            .AppendInterval(0.6f)
            .Append(star.Transform.TweenPunchScale(new Vector3(0.6f), 0.6f, vibrato: 6))
            .Append(star.Transform.TweenPunchRotation(new Vector3(0f, 0f, 30f), 0.6f, vibrato: 8));
        punch.SetLoops(-1);

        var box = Place("Shake", Square(), new Vector3(9f, 4f, 0f), Palette[4]);
        Tweens.Sequence()
            .AppendInterval(0.8f)
            .Append(box.Transform.TweenShakePosition(0.7f, 0.25f, vibrato: 14))
            .SetLoops(-1);

        var heart = Place("Spring", Disc(64, Palette[0]), new Vector3(6.5f, 1f, 0f), Color.White);
        // The tween runs from the current scale to 1, so without this zero there would be nothing
        // to see.
        heart.Transform.LocalScale = Vector3.Zero;
        heart.Transform.TweenScale(1f, 0.9f).SetEase(Ease.Spring).SetLoops(-1).SetUnscaled();

        var ghost = Place("Fade", Disc(64, Palette[5]), new Vector3(9f, 1f, 0f), Color.White);
        // Yoyo plays each second loop backwards, so the alpha glides between 1 and 0.15 without a
        // jump. Place adds the renderer, so the lookup finds it.
        ghost.GetComponent<SpriteRenderer>()!.TweenAlpha(0.15f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var coin = Place("Coin", Disc(40, Palette[2]), new Vector3(6.5f, -2f, 0f), Color.White);
        var counter = Place("Counter", Square(), new Vector3(9.5f, -1f, 0f), Palette[1]);
        // Join runs the shrink alongside the flight, so both end at 0.7 seconds; the counter then
        // punches until 1.1 and the pause closes the round at 1.6. The flight's target repeats the
        // counter's position, so move the two together.
        Tweens.Sequence()
            .Append(coin.Transform.TweenPosition(new Vector3(9.5f, -1f, 0f), 0.7f).SetEase(Ease.InBack))
            .Join(coin.Transform.TweenScale(0.4f, 0.7f))
            .Append(counter.Transform.TweenPunchScale(new Vector3(0.35f), 0.4f, vibrato: 5))
            .AppendInterval(0.5f)
            .SetLoops(-1);

        var prop = Place("Prop", Square(), new Vector3(8f, -4.6f, 0f), Palette[3]);
        var animator = prop.AddComponent<Animator>();
        animator.AddState("Idle").AddClip(new AnimationClip("BottomPivot")
            .AddKey(AnimatedProperty.ScaleY, 0f, 1f)
            .AddKey(AnimatedProperty.ScaleY, 0.15f, 0.7f)
            .AddKey(AnimatedProperty.ScaleY, 0.35f, 1.2f)
            .AddKey(AnimatedProperty.ScaleY, 0.5f, 1f)
            .AddKey(AnimatedProperty.ScaleX, 0f, 1f)
            .AddKey(AnimatedProperty.ScaleX, 0.15f, 1.25f)
            .AddKey(AnimatedProperty.ScaleX, 0.35f, 0.9f)
            .AddKey(AnimatedProperty.ScaleX, 0.5f, 1f));
        // The trigger is accepted from Idle, and the end of the half-second clip leads back there.
        // With a trigger every two seconds the prop has long been in Idle when the next one comes;
        // a clip longer than that would still be playing.
        animator.AddTransition(new AnimatorTransition { From = "Idle", To = "BottomPivot", Trigger = "BottomPivot" });
        animator.AddTransition(new AnimatorTransition { From = "BottomPivot", To = "Idle", AtClipEnd = true });
        // This sequence holds only a pause and a callback, with no tween on the prop, so its
        // target is named explicitly.
        Tweens.Sequence()
            .AppendInterval(2f)
            .AppendCallback(() => animator.SetTrigger("BottomPivot"))
            .SetLoops(-1)
            .SetTarget(prop);
    }

    /// <summary>
    /// Columns start at -9.9, -4.6 and 0.7 and each run is 4.4 long, which leaves 0.9 between
    /// columns for eases that overshoot, such as Back and Elastic. Adding row and column shifts the
    /// colours by one per row, so neighbours differ: row 5, column 1 wraps to colour 0.
    /// </summary>
    private static void Runner(Sprite sprite, int row, int column, float y, Ease ease)
    {
        float left = -9.9f + column * 5.3f;
        var go = Place($"{ease}", sprite, new Vector3(left, y, 0f), Palette[(row + column) % Palette.Length]);
        go.Transform.LocalScale = new Vector3(0.7f);
        go.Transform.TweenPositionX(left + 4.4f, 1.6f).SetEase(ease).SetLoops(-1, LoopType.Yoyo).SetDelay(0.3f);
    }

    /// <summary>
    /// The tint is applied over the sprite's own colours, so white art takes its colour here, while
    /// discs drawn in colour are passed white to keep theirs.
    /// </summary>
    private static GameObject Place(string name, Sprite sprite, Vector3 position, Color tint)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = tint;
        return go;
    }

    /// <summary>
    /// The radius stops 2 pixels short of the canvas edge so the rim is not cut off. The gradient's
    /// centre is off the middle, which makes the disc look like a lit ball. At 64 pixels per unit,
    /// size 48 gives a sprite 0.75 units wide.
    /// </summary>
    private static Sprite Disc(int size, Color color)
    {
        var c = size / 2f;
        return new VectorCanvas(size, size)
            .FillCircle(new Vector2(c, c), c - 2f, Paint.Radial(new Vector2(c * 0.8f, c * 1.2f), c, color, color * 0.8f))
            .ToSprite(pixelsPerUnit: 64f, name: "disc");
    }

    private static Sprite Square() => new VectorCanvas(64, 64)
        .Fill(VectorPath.RoundedRectangle(new Rect(4, 4, 56, 56), 14f), Color.White)
        .ToSprite(pixelsPerUnit: 64f, name: "square");

    /// <summary>
    /// The outer radius of 34 around the centre at 36 leaves the same 2-pixel margin as the disc.
    /// </summary>
    private static Sprite Star() => new VectorCanvas(72, 72)
        .Fill(VectorPath.Star(new Vector2(36, 36), 34f, 15f), Color.White)
        .ToSprite(pixelsPerUnit: 64f, name: "star");
}
