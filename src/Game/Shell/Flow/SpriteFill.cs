using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.Flow;

/// <summary>Fills a bar by stretching <see cref="fill"/> along x from its left-end pivot: 0 hides it, 1 is its full length.</summary>
public sealed class SpriteFill : Component, IFillImage
{
    public Transform? fill;
    private float _amount;

    public float fillAmount
    {
        get => _amount;
        set
        {
            _amount = Math.Clamp(value, 0f, 1f);
            if (fill is null || !fill.GameObject.IsAlive) return;
            var s = fill.LocalScale;
            fill.LocalScale = new Vector3(_amount, s.Y, s.Z);
        }
    }
}
