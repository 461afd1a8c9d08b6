using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.Behaviours;

/// <summary>Snaps its object each frame to a grid of <see cref="step"/> on the plane z = 0, cutting towards zero.</summary>
public sealed class TargetPositionSetter : Component
{
    public int xPos;
    public int yPos;
    public float step = 0.21875f;

    protected override void Update()
    {
        var p = Transform.Position;
        xPos = (int)(p.X / step);
        yPos = (int)(p.Y / step);
        Transform.Position = new Vector3(step * xPos, step * yPos, 0f);
    }
}
