using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.MiniGames.Runner.Scenery;

/// <summary>The full-screen sky behind everything, scaled to fill the camera's view at any window shape.</summary>
public sealed class Background : ManagerSingleton<Background>
{
    public Camera? gameCam;
    public Sprite? gameSprite, gameOverSprite;
    public SpriteRenderer? sr;
    public float width, height;

    protected override void Start()
    {
        sr ??= GetComponent<SpriteRenderer>();
        UpdateBounds();
    }

    public void SetGameBg() => Show(gameSprite);

    public void SetGameOverBg() => Show(gameOverSprite);

    private void Show(Sprite? sprite)
    {
        if (sr is null || sprite is null) return;
        sr.Sprite = sprite;
        UpdateBounds();
    }

    /// <summary>Measures the picture at scale 1.</summary>
    public void UpdateBounds()
    {
        if (sr?.Sprite is not { } s) return;
        width = s.Size.X;
        height = s.Size.Y;
        _centre = s.Bounds.Center;
    }

    // The picture's middle off its pivot, unscaled: its texels round up, so the pivot is a little off the middle,
    // and stretched across a wide view that fraction of a texel leaves a line of the clear colour at one side.
    private Vector3 _centre;

    protected override void LateUpdate()
    {
        if (gameCam is null || width <= 0f || height <= 0f) return;
        float size = gameCam.OrthographicSize;
        var wanted = new Vector3(2f * size * gameCam.Aspect / width, 2f * size / height, 1f);
        if (Transform.LocalScale != wanted) Transform.LocalScale = wanted;
        // The sky hangs on the camera: its middle on the view's.
        var at = new Vector3(-_centre.X * wanted.X, -_centre.Y * wanted.Y, Transform.LocalPosition.Z);
        if (Transform.LocalPosition != at) Transform.LocalPosition = at;
    }
}
