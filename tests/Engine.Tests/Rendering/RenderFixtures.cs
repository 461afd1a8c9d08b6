/*
 * Builds the cameras, sprites and renderers that the rendering tests share, and reads back the
 * order in which a camera draws them. Order asks RenderSystem.Current, so the engine that owns the
 * camera must be the current one when it is called.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.Tests.Rendering;

/// <summary>Small scenes for the rendering tests.</summary>
internal static class RenderFixtures
{
    public static Camera PerspectiveCamera(Vector3 position, float fov = 60f)
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    public static Camera OrthographicCamera(Vector3 position, float size = 5f)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = size;
        return cam;
    }

    public static Sprite WhiteSprite(int size = 4)
    {
        var tex = new Texture2D(size, size);
        tex.Fill(Color32.White);
        tex.Apply();
        // As many pixels per unit as the texture is wide makes the sprite one world unit across at
        // any size.
        return Korvalind.Engine.Rendering.Sprite.Create(tex, pixelsPerUnit: size);
    }

    public static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 position, string layer = "Default", int order = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        // Set once the parent is in place, so the argument is a world position and the parent's
        // own position does not shift the sprite.
        go.Transform.Position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>Names of the renderers in drawing order.</summary>
    public static string[] Order(Camera camera)
    {
        var list = RenderSystem.Current.GetRenderList(camera);
        var names = new string[list.Count];
        for (int i = 0; i < list.Count; i++) names[i] = list[i].Name;
        return names;
    }
}
