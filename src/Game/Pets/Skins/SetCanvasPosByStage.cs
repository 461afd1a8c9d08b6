using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Skins;

/// <summary>Places a screen figure for its stage: at <see cref="childPos"/> in a child skin, else at <see cref="adultPos"/>.</summary>
public sealed class SetCanvasPosByStage : Component
{
    public Vector3 childPos;
    public Vector3 adultPos;

    protected override void OnEnable()
    {
        if (GetComponent<UISkeleton>() is not { } figure) return;
        bool child = figure.InitialSkinName?.EndsWith("Child", StringComparison.Ordinal) == true;
        Transform.LocalPosition = child ? childPos : adultPos;
    }
}
