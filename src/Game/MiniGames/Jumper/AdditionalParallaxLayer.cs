using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>A band's decoration layer: it follows the camera a little slower than its band and draws as one group.</summary>
public sealed class AdditionalParallaxLayer : Component
{
    public bool useLateUpdate;
    public float multiplier;
    public int sortingOrder;
    public Transform? cameraTransform;
    public Vector3 startCameraPos;
    public Vector3 startPos;

    private readonly List<Renderer> _renderers = [];

    protected override void Start()
    {
        cameraTransform = Camera.Main?.Transform;
        startCameraPos = Vector3.Zero;
        startPos = Transform.Position;
    }

    protected override void FixedUpdate()
    {
        if (!useLateUpdate) Follow();
    }

    protected override void LateUpdate()
    {
        if (useLateUpdate) Follow();
    }

    private void Follow()
    {
        if (cameraTransform is null) return;
        var d = (cameraTransform.Position - startCameraPos) * multiplier;
        Transform.Position = new Vector3(startPos.X + d.X, startPos.Y + d.Y, startPos.Z);
    }

    internal void SetOrder(int order)
    {
        sortingOrder = order;
        _renderers.Clear();
        _renderers.AddRange(GetComponentsInChildren<Renderer>(true));
        foreach (var r in _renderers)
            r.SortingOrder = order;
    }

    /// <summary>Each decoration just behind or just in front of its band, at random.</summary>
    internal void RandomizeAround(int bandOrder)
    {
        foreach (var r in GetComponentsInChildren<Renderer>(true))
            r.SortingOrder = bandOrder + (GameRandom.Shared.NextBool() ? 1 : -1);
    }
}
