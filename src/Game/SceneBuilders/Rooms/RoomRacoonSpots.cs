using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Rooms;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>
/// Where the room racoon runs and peeks: two runs' side points just beyond the camera's reach at both ends (one near
/// the front, one near the back), and the stretch of one window where it rises and sinks behind the sill. The window
/// gets a mask of its glass, so a visitor drawn on the walls' layer shows only through the glass, between the view
/// and the bars.
/// </summary>
public static class RoomRacoonSpots
{
    /// <summary>The order on the walls' layer that a peeking visitor is drawn at: over the view, under the bars.</summary>
    public const int PeekOrder = -4;

    /// <summary>How far the visitor rises from the window's left point.</summary>
    public const float Rise = 2.3f;

    /// <summary>How far below the sill the visitor's origin stops once risen: the head shows, the body stays below.</summary>
    public const float RisenBelowSill = 0.9f;

    public sealed record Spots(Transform LeftSide1, Transform LeftSide2, Transform RightSide1, Transform RightSide2,
        Transform WindowLeft, Transform WindowRight, SpriteMask Glass);

    /// <param name="span">The peeking stretch's ends as offsets from the window's centre, within its glass.</param>
    public static Spots Build(RoomLayout layout, float windowX, Vector2 span)
    {
        var root = new GameObject("Racoon Spots").Transform;
        // Past the edge of a 2.2:1 view at the back of the floor, with the camera at its limit.
        const float beyond = 16f;
        float left = layout.CameraMinX - beyond, right = layout.CameraMaxX + beyond;
        float front = layout.FrontZ + 2f, back = layout.BackZ - 0.6f;
        float sill = RoomScene.WindowY - RoomSprites.GlassHalfHeight;
        // Both window ends start and end hidden below the sill; rising shows the head through the glass.
        float hidden = sill - RisenBelowSill - Rise;
        float z = layout.WallZ - 0.06f;
        var glass = new GameObject("Racoon Window Glass", root);
        glass.Transform.Position = new Vector3(windowX, RoomScene.WindowY, layout.WallZ - 0.05f);
        glass.Transform.LocalScale = new Vector3(RoomSprites.WorldScale);
        var mask = RoomArt.FacingTheCamera(glass.AddComponent<SpriteMask>());
        mask.Sprite = GameContent.Sprite(RoomSprites.WindowGlass);
        return new Spots(
            Point(root, "LeftSide1", new Vector3(left, 0f, front)),
            Point(root, "LeftSide2", new Vector3(left, 0f, back)),
            Point(root, "RightSide1", new Vector3(right, 0f, front)),
            Point(root, "RightSide2", new Vector3(right, 0f, back)),
            Point(root, "NearWindowLeft", new Vector3(windowX + span.X, hidden, z)),
            Point(root, "NearWindowRight", new Vector3(windowX + span.Y, hidden, z)),
            mask);
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var t = new GameObject(name, parent).Transform;
        t.Position = at;
        return t;
    }
}
