/*
 * Holds the timings, tint and hand offset that Level reads when it shows a hint, and places the
 * pointing hand. Level calls HintAt for a tutorial hint and DisableHint when hints are cleared;
 * with no handObject both do nothing.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Match2;

/// <summary>The hint settings of the scene and the pointing hand of the tutorial levels.</summary>
public sealed class HintController : ManagerSingleton<HintController>
{
    public float timeForHint = 4f;
    /// <summary>
    /// Tutorial levels use this until their first hint and timeForHint afterwards; other levels use
    /// timeForDefaultHint.
    /// </summary>
    public float timeForFirstHint = 1.5f;
    public float timeForDefaultHint = 6f;
    public float defaultHintDuration = 2.5f;
    public Vector2 handOffset = new(0.3f, -0.75f);
    public GameObject? handObject;
    public Color grayOutColor = new(0.78f, 0.76f, 0.84f, 1f);

    protected override void Start() => DisableHint();

    public void HintAt(Vector3 position)
    {
        if (handObject is null) return;
        handObject.SetActive(true);
        handObject.Transform.Position = new Vector3(position.X + handOffset.X, position.Y + handOffset.Y, position.Z);
    }

    public void DisableHint() => handObject?.SetActive(false);
}
