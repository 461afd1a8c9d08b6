/*
 * Moves the ships of a convoy independently, yet in step, because they share direction, speed and
 * wrap points. InitializeSpaceship draws the direction for the first ship, and
 * InitializeSpaceshipNeighbour copies it to the others, so the first must be set up before them.
 * Move then steps a ship to its target and puts it back at the opposite point. The neighbour list
 * links the ships for touches, speed changes and building a row.
 */
using System.Numerics;

namespace Korvalind.Game.MiniGames.Jumper.Platforms;

/// <summary>
/// One ship of a convoy that crosses the screen in one direction; a ship reaching the far point reappears at the
/// near one, so the convoy keeps its spacing. Touching one ship sends the rest away.
/// </summary>
public sealed class SpaceshipPlatform : PlatformBase
{
    public const float PLATFORM_WIDTH = 2.5f;

    public float leftXPoint;
    public float rightXPoint;
    public bool movingLeft;
    public List<SpaceshipPlatform> neighbourPlatforms = [];

    public void InitializeSpaceship(float _leftSide, float _rightSide, float _spawnStepSize, bool _isBase, Environment _environment)
    {
        Initialize(_leftSide, _rightSide, _isBase, _environment);
        SetPoints(_spawnStepSize);
        int r = Korvalind.Engine.Core.GameRandom.Shared.Range(0, 2);
        movingLeft = r == 0;
        currentMoveTargetX = r == 1 ? rightXPoint : leftXPoint;
        // The first ship asks for a coin here; the neighbour set-up doesn't.
        SpawnCoin();
    }

    public void InitializeSpaceshipNeighbour(float _leftSide, float _rightSide, float _spawnStepSize, bool _isBase, Environment _environment, SpaceshipPlatform _initial)
    {
        Initialize(_leftSide, _rightSide, _isBase, _environment);
        SetPoints(_spawnStepSize);
        movingLeft = _initial.movingLeft;
        currentMoveTargetX = movingLeft ? leftXPoint : rightXPoint;
    }

    /// <summary>The two wrap points; their distance equals the convoy's length, so the gaps stay equal when ships wrap.</summary>
    public void SetPoints(float step)
    {
        float half = GetWidth() / 2f;
        float l = Generator?.leftMaxBound ?? -10f;
        float r = Generator?.rightMaxBound ?? 10f;
        // With bounds -10 and 10, half 1.25 and step 5, the left point is -10 + 1.25 - 5 = -13.75
        // and the right one 11.25. They lie 25 apart: the 20 between the bounds plus one step.
        leftXPoint = l + (half * Sign(l) + step) * Sign(l);
        rightXPoint = r + half * Sign(r);
    }

    private static float Sign(float v) => v >= 0f ? 1f : -1f;

    /// <summary>
    /// Left empty on purpose of order: Start runs after the set-up, and the base version would
    /// replace the wrap point with a sliding bound.
    /// </summary>
    public override void SetFirstMoveTarget()
    {
    }

    public override void Move()
    {
        var g = Generator;
        if (g is null) return;
        float x = StepTowards(currentMoveTargetX, g.platformMovementSpeed * speedMult);
        if (MathF.Abs(x - currentMoveTargetX) < 0.001f)
        {
            var p = Transform.Position;
            var to = new Vector2(movingLeft ? rightXPoint : leftXPoint, p.Y);
            Transform.Position = new Vector3(to, 0f);
            // StepTowards has just asked the body to go to the far point, so the body needs the
            // new place as well as the transform. The target stays the same, and the next crossing
            // starts from here.
            rb?.MovePosition(to);
        }
    }

    public override void OnPlatformTouched()
    {
        // Must be read before the base call, which sets wasTouched; otherwise the other ships
        // would never be sent away.
        bool first = !wasTouched;
        base.OnPlatformTouched();
        if (!first) return;
        foreach (var ship in neighbourPlatforms)
            if (ship != this) ship.DestroySelf();
    }

    public override void SetSpeedMultiplier(float _mult)
    {
        speedMult = _mult;
        // Writes the field directly, as calling the method on ships that list one another would
        // recurse without end.
        foreach (var ship in neighbourPlatforms) ship.speedMult = _mult;
    }

    public override float GetWidth() => PLATFORM_WIDTH;

    /// <summary>
    /// Replaces the current list and keeps the caller's own list object, so later changes to that
    /// list show up here.
    /// </summary>
    public void AddNeighbours(List<SpaceshipPlatform> list) => neighbourPlatforms = list;

    public List<PlatformBase> GetAllPlatformsInRow()
    {
        // A new list with this ship last, so callers can change it without touching
        // neighbourPlatforms.
        var all = new List<PlatformBase>(neighbourPlatforms.Count + 1);
        all.AddRange(neighbourPlatforms);
        all.Add(this);
        return all;
    }

    public bool IsMovingLeft() => movingLeft;
}
