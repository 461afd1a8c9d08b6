using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Game.World.Placement;

/// <summary>Turns a rolling toy about its depth axis as it moves: a move toward +x turns it by a negative angle.</summary>
public sealed class RotateAccordingToMovement : Component
{
    /// <summary>The turning factor.</summary>
    public float speed = 5700f;

    /// <summary>The turned picture; its own transform when unset.</summary>
    public Transform? cTransform;

    /// <summary>The position followed; the picture's when unset.</summary>
    public Transform? followed;

    public Vector3 prevPos;
    public bool canRotate = true;
    public bool inShelf;

    public void SetCanRotate(bool value) => canRotate = value;

    public void SetInShelf(bool value) => inShelf = value;

    protected override void Start()
    {
        cTransform ??= Transform;
        followed ??= cTransform;
        prevPos = followed.Position;
    }

    protected override void LateUpdate()
    {
        if (inShelf || cTransform is null || followed is null) return;
        var position = followed.Position;
        if (canRotate)
        {
            var v = prevPos - position;
            var e = cTransform.LocalEulerAngles;
            cTransform.LocalEulerAngles = e with { Z = e.Z + speed * v.Length() * MathF.Sign(v.X) * Time.DeltaTime };
        }
        prevPos = position;
    }
}
