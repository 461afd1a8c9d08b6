using System.Numerics;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Match2;

/// <summary>The full-screen picture behind the board, scaled every frame to fill the game camera's view.</summary>
public sealed class Background : ManagerSingleton<Background>
{
    public Camera? gameCam;
    public SpriteRenderer? gameRend;
    public float width;
    public float height;
    public SpriteRenderer? activeRend;

    protected override void Start() => SetGameBg();

    public void SetGameBg()
    {
        if (gameRend is null) return;
        gameRend.GameObject.SetActive(true);
        UpdateBounds(gameRend);
    }

    public void UpdateBounds(SpriteRenderer sr)
    {
        var bounds = sr.Sprite?.Bounds;
        var size = bounds?.Size ?? Vector3.One;
        width = size.X;
        height = size.Y;
        _centre = bounds?.Center ?? Vector3.Zero;
        activeRend = sr;
    }

    // The picture's middle off its pivot, unscaled: its texels round up, so the pivot is a little off the middle,
    // and stretched many times across a wide view that fraction of a texel leaves a band at one side.
    private Vector3 _centre;

    protected override void LateUpdate()
    {
        if (activeRend is null || gameCam is null || width <= 0f || height <= 0f) return;
        float h = 2f * gameCam.OrthographicSize;
        var wanted = new Vector3(h * gameCam.Aspect / width, h / height, 1f);
        if (activeRend.Transform.LocalScale != wanted) activeRend.Transform.LocalScale = wanted;
        // The picture hangs under the camera rig, so it also follows the fit and the shake.
        var cam = gameCam.Transform.Position;
        var at = new Vector3(cam.X - _centre.X * wanted.X, cam.Y - _centre.Y * wanted.Y, activeRend.Transform.Position.Z);
        if (activeRend.Transform.Position != at) activeRend.Transform.Position = at;
    }
}
