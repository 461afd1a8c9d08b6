using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell;
using Korvalind.Game.Shell.Flow;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The scene manager with its transition layer: a full-screen cover with a shaped window (a sprite mask), drawn by
/// a camera of its own far from every scene, so that it stays on screen above whatever scene is loaded underneath.
/// </summary>
public static class TransitionLayer
{
    /// <summary>Where the layer sits, out of sight of the scenes' cameras.</summary>
    public static readonly Vector3 Origin = new(0f, 10000f, 0f);

    /// <summary>Draws above every scene camera.</summary>
    public const float CameraDepth = 100f;

    public static ScenesManagement Add()
    {
        var root = new GameObject(nameof(ScenesManagement));
        var manager = root.AddComponent<ScenesManagement>();

        var cameraObject = new GameObject("Transition Camera", root.Transform);
        cameraObject.Transform.Position = Origin + new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.Depth = CameraDepth;
        camera.ClearFlags = CameraClearFlags.Nothing;

        var cover = new GameObject("Cover", root.Transform);
        cover.Transform.Position = Origin;
        cover.Transform.LocalScale = new Vector3(80f, 16f, 1f);
        var coverImage = cover.AddComponent<SpriteRenderer>();
        coverImage.Sprite = FlowArt.Square();
        coverImage.Color = FlowArt.CoverPurple;
        coverImage.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        cover.SetActive(false);

        var mask = new GameObject("Mask", root.Transform);
        mask.Transform.Position = Origin;
        mask.Transform.LocalScale = new Vector3(ScenesManagement.FADE_IN_MASK_SCALE);
        var maskImage = mask.AddComponent<SpriteMask>();
        maskImage.Sprite = FlowArt.CircleMask();

        manager.fadeImage = coverImage;
        manager.maskImage = maskImage;
        manager.defaultMaskSprite = maskImage.Sprite;
        var heart = FlowArt.HeartMask();
        var star = FlowArt.StarMask();
        manager.maskSceneSprites = [.. ScenesManagement.Rooms.Select(s => new MaskSceneSprites { scene = s, sprite = heart }),
            .. ScenesManagement.MiniGames.Select(s => new MaskSceneSprites { scene = s, sprite = star })];
        return manager;
    }
}
