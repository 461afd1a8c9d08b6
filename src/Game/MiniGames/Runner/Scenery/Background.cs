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
    }

    protected override void LateUpdate()
    {
        if (gameCam is null || width <= 0f || height <= 0f) return;
        float size = gameCam.OrthographicSize;
        var wanted = new Vector3(2f * size * gameCam.Aspect / width, 2f * size / height, 1f);
        if (Transform.LocalScale != wanted) Transform.LocalScale = wanted;
    }
}
