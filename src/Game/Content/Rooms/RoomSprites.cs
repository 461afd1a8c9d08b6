using Korvalind.Engine.Core;

namespace Korvalind.Game.Content.Rooms;

/// <summary>The rooms' pictures. Names are registered here; the drawings live in the files beside it.</summary>
public static partial class RoomSprites
{
    public const string BlobShadow = "room-blob-shadow";

    /// <summary>Reference pixels per world unit the rooms' pictures are drawn at: about what the room camera shows.</summary>
    public const float PixelsPerWorldUnit = 120f;

    /// <summary>The local scale that shows a recipe drawn at <see cref="PixelsPerWorldUnit"/> at its world size.</summary>
    public const float WorldScale = ArtStyle.PixelsPerUnit / PixelsPerWorldUnit;

    public const float BlobShadowWidth = 2f;

    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        into[BlobShadow] = new SpriteRecipe(BlobShadowWidth * PixelsPerWorldUnit, BlobShadowWidth * PixelsPerWorldUnit * 0.5f, DrawBlobShadow, Shadow: false);
        RegisterRooms(into);
    }

    private static void DrawBlobShadow(Sketch s)
    {
        float w = BlobShadowWidth * PixelsPerWorldUnit, h = w * 0.5f;
        s.Fill(s.Ellipse(w / 2, h / 2, w / 2 - 2, h / 2 - 2), s.Radial(w / 2, h / 2, w / 2, Palette.Outline.WithAlpha(0.5f), Palette.Outline.WithAlpha(0f)));
    }

    static partial void RegisterRooms(IDictionary<string, SpriteRecipe> into);
}
