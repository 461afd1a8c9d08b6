using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Rooms;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>Puts the rooms' pictures into a scene at the size they are drawn for.</summary>
public static class RoomArt
{
    public const float BlobShadowWorldWidth = RoomSprites.BlobShadowWidth;

    /// <summary>Shadows lie under everything standing in the room.</summary>
    public const int ShadowOrder = -5;

    /// <summary>
    /// Leans a picture standing on the back wall back by the camera's pitch, so it faces the camera square: upright,
    /// its sides would converge toward the edges of a wide screen, skewing windows and frames.
    /// </summary>
    public static T FacingTheCamera<T>(T picture) where T : Component
    {
        picture.Transform.LocalEulerAngles = new Vector3(RoomKit.CameraPitch, 0f, 0f);
        return picture;
    }

    public static Sprite BlobShadow() => GameContent.Sprite(RoomSprites.BlobShadow);

    /// <summary>A picture under <paramref name="parent"/>, its pivot at <paramref name="local"/>, shown at its drawn size.</summary>
    public static SpriteRenderer Picture(Transform parent, string sprite, Vector3 local, int order = 0, string? sortingLayer = null)
    {
        var go = new GameObject(sprite, parent);
        go.Transform.LocalPosition = local;
        // A picture shown large near the camera takes its larger drawing, scaled back to the same world size.
        float larger = DrawnLarger.Factors.TryGetValue(sprite, out var f) ? f : 1f;
        go.Transform.LocalScale = new Vector3(RoomSprites.WorldScale / larger);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = GameContent.Sprite(larger > 1f ? DrawnLarger.Name(sprite, larger) : sprite);
        r.SortingOrder = order;
        if (sortingLayer is not null) r.SortingLayerName = sortingLayer;
        return r;
    }
}
