using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Shell.Flow;

namespace Korvalind.Game.SceneBuilders.SceneFlow;

/// <summary>
/// The scene manager with its transition layer: a canvas over every other canvas holding the cover, a shaped
/// window in it (a picture of the cover's colour with the shape cut out) and four strips that fill the rest.
/// It lives on the scene manager's object, so it stays on screen while scenes are replaced underneath.
/// </summary>
public static class TransitionLayer
{
    /// <summary>Above every canvas of the scenes.</summary>
    public const int SortingOrder = 1000;

    public static ScenesManagement Add()
    {
        var root = new GameObject(nameof(ScenesManagement));
        var manager = root.AddComponent<ScenesManagement>();

        var canvas = FlowUi.Canvas("TransitionCanvas", null, SortingOrder, root.Transform);
        var cover = FlowUi.Stretched(canvas, "Cover");
        // The cover's own picture is clear: what shows is the window and the strips, and it still takes the taps.
        var coverImage = cover.GameObject.AddComponent<Image>();
        coverImage.Sprite = GameContent.Sprite(ContentNames.FadeScreen);
        coverImage.Color = FlowArt.CoverPurple.WithAlpha(0f);
        var window = FlowUi.Rect(cover, "Mask", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(FlowArt.WindowSize));
        window.LocalScale = new Vector3(ScenesManagement.FADE_IN_MASK_SCALE);
        var windowImage = window.GameObject.AddComponent<Image>();
        windowImage.Sprite = FlowArt.CircleWindow();
        var strips = new RectTransform[4];
        string[] names = ["Left", "Right", "Top", "Bottom"];
        for (int i = 0; i < strips.Length; i++)
        {
            strips[i] = FlowUi.Rect(cover, names[i], new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            // Plain colour, no picture: the few pixels of the fade picture, stretched over the screen, have a soft edge
            // at some densities (2560x1080), and the scene showed through the closed cover there.
            var strip = strips[i].GameObject.AddComponent<Image>();
            strip.Color = FlowArt.CoverPurple;
        }
        var layout = cover.GameObject.AddComponent<CoverAroundMask>();
        layout.mask = window;
        layout.strips = strips;
        cover.GameObject.SetActive(false);

        manager.fadeImage = coverImage;
        manager.maskImage = windowImage;
        manager.defaultMaskSprite = windowImage.Sprite;
        var heart = FlowArt.HeartWindow();
        var star = FlowArt.StarWindow();
        manager.maskSceneSprites = [.. ScenesManagement.Rooms.Select(s => new MaskSceneSprites { scene = s, sprite = heart }),
            .. ScenesManagement.MiniGames.Select(s => new MaskSceneSprites { scene = s, sprite = star })];
        return manager;
    }
}
