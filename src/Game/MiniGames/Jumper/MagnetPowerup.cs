/*
 * Runs the magnet from pickup to expiry. PowerupTaken fetches the generator's rows and starts a
 * timer, and while enableMagnet is set, Update calls ApplyMagnet, which picks the platforms of
 * each row by distance, assigns them places and moves them through Pull. Expiry has two stages:
 * PrepareForDisable plays the bunny's fading animation with the pull still active, then
 * DisableMagnetEffect releases the platforms. Line objects are hidden and handed out again on each
 * pass.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Lines;
using Korvalind.Engine.Tweening;
using Korvalind.Game.MiniGames.Jumper.Platforms;

namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>
/// The magnet: for 4.5 s it pulls the platforms of the bunny's row and the two rows above it under the bunny, side
/// by side, stops them, pulls their visible coins to the bunny and draws a line to each pulled platform.
/// </summary>
public sealed class MagnetPowerup : Powerup
{
    public const int ROWS_AFFECTED_COUNT = 2;
    public const float STRENGTH = 2.45f;
    public const float BASE_DURATION = 4.5f;
    /// <summary>
    /// Serves twice: as the gap between neighbouring platforms, and in Pull as the speed gained per
    /// unit of distance.
    /// </summary>
    public const float DISTANCE_BETWEEN_PLATFORMS = 0.45f;

    public GameObject? visualGO;
    public Prefab? lineRendPrefab;
    public Prefab? lineRendWaterPrefab;
    public float lineRendZValue = 4f;
    public bool enableMagnet;
    public float magnetStartTime;
    public LevelGenerator? lvlGenerator;
    public List<PlatformRow>? platformRows;
    /// <summary>
    /// Grows only when no hidden line is left, so its size follows the largest number of lines
    /// drawn at once.
    /// </summary>
    public readonly List<LineRenderer> lineRendPool = [];

    /// <summary>
    /// Scratch copy of one row, from which platforms are removed as they are placed; the
    /// generator's own list stays intact.
    /// </summary>
    private readonly List<PlatformBase> _working = [];

    protected override void PowerupTaken()
    {
        Debug.Log("Magnet taken!");
        Transform.SetParent(null, true);
        bunny?.EnableMagnetPowerup(this);
        // Hides just the picture, because this component has to keep updating for the pull to
        // work.
        visualGO?.SetActive(false);
        lvlGenerator = LevelGenerator.instance;
        platformRows = lvlGenerator?.GetPlatformRows();
        EnableMagnetEffect();
    }

    public void EnableMagnetEffect()
    {
        // Drops timers left from an earlier start, so a restart gets its full duration.
        Tweens.Kill(GameObject);
        magnetStartTime = Time.ElapsedTime;
        enableMagnet = true;
        Tweens.DelayedCall(BASE_DURATION, PrepareForDisable).SetTarget(GameObject);
    }

    /// <summary>The fading look first; the effect ends when it has played.</summary>
    public void PrepareForDisable()
    {
        // The pull lasts 4.5 s plus this animation's length; without a bunny the second stage adds
        // no time.
        float d = bunny?.SetMagnetFadingAnimation() ?? 0f;
        Tweens.DelayedCall(d, DisableMagnetEffect).SetTarget(GameObject);
    }

    /// <summary>Only while the effect runs: every untouched platform moves again at speed factor 1, and the lines hide.</summary>
    public void DisableMagnetEffect()
    {
        if (!enableMagnet) return;
        enableMagnet = false;
        if (platformRows is not null)
            foreach (var row in platformRows)
                foreach (var p in row.platforms)
                {
                    // Touched platforms keep their present state, and base platforms are told to
                    // stay still.
                    if (p.WasTouched()) continue;
                    p.SetMoveState(!p.IsBase());
                    p.SetSpeedMultiplier(1f);
                }
        HideLines();
    }

    protected override void Update()
    {
        if (enableMagnet) ApplyMagnet();
    }

    private void HideLines()
    {
        foreach (var line in lineRendPool)
            if (line.GameObject.ActiveSelf) line.GameObject.SetActive(false);
    }

    public void ApplyMagnet()
    {
        // Clearing first means a platform that is no longer pulled loses its line in the same
        // frame.
        HideLines();
        if (lvlGenerator is null || platformRows is null || bunny is null) return;
        int r0 = lvlGenerator.GetCurrentRow();
        var b = bunny.Transform.Position;
        // With the bunny on row 3 this covers rows 3, 4 and 5, cut off at the top of the list. A
        // current row of -1 skips the negative index and covers 0 and 1.
        for (int i = r0; i <= r0 + ROWS_AFFECTED_COUNT && i < platformRows.Count; i++)
        {
            if (i < 0) continue;
            var row = platformRows[i].platforms;
            if (row.Count == 0 || row[0].IsBase()) continue;
            _working.Clear();
            _working.AddRange(row);
            int left = 0, right = 0;
            for (int k = 0; k < row.Count; k++)
            {
                // Each pass takes the nearest platform left and removes it, so the list never runs
                // empty before k reaches row.Count.
                int nearest = Nearest(b);
                var p = _working[nearest];
                p.SetMoveState(false);
                if (p.HasCollectable() && p.IsVisible()) p.GetCollectable()?.CollectWithMagnet(bunny.Transform);
                float offset = 0f;
                // The nearest platform goes right under the bunny. The others stay on their own
                // side and are ranked there: with width 1, two on the right get 1.45 and 2.9, and
                // one on the left gets -1.45.
                if (k > 0)
                {
                    float s = p.Transform.Position.X - b.X >= 0f ? 1f : -1f;
                    float w = p.GetWidth();
                    if (s < 0f) offset = -(w + DISTANCE_BETWEEN_PLATFORMS) * ++left;
                    else offset = (w + DISTANCE_BETWEEN_PLATFORMS) * ++right;
                }
                Pull(p, i - r0, offset, b);
                _working.RemoveAt(nearest);
            }
        }
    }

    /// <summary>
    /// Expects a non-empty list. Squared distances give the same order without a square root, and a
    /// tie keeps the earlier platform.
    /// </summary>
    private int Nearest(Vector3 b)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int j = 0; j < _working.Count; j++)
        {
            float d = Vector3.DistanceSquared(_working[j].Transform.Position, b);
            if (d < bestD)
            {
                bestD = d;
                best = j;
            }
        }
        return best;
    }

    /// <summary>Where the magnet puts the k-th nearest platform of a row, as an offset from the bunny's x.</summary>
    public static float SideOffset(int rank, float width) => (width + DISTANCE_BETWEEN_PLATFORMS) * rank;

    private void Pull(PlatformBase p, int rowDistance, float offset, Vector3 b)
    {
        if (!p.GameObject.ActiveInHierarchy || !p.IsVisible()) return;
        var pos = p.Transform.Position;
        float targetX = b.X + offset;
        float d = MathF.Abs(pos.X - targetX);
        // Shaking starts once an untouched platform has practically reached its place.
        if (d <= 0.001f && !p.WasTouched()) p.StartShake();
        // The bunny's row and the one above get full speed; two rows up gets 0.8.
        float factor = rowDistance <= 1 ? 1f : Math.Clamp(1f - 0.1f * rowDistance, 0f, 1f);
        // Speed rises with distance: 2 units away gives 2 * 0.45 + 2.45 = 3.35 units per second,
        // or 2.68 two rows up.
        float x = PlatformBase.MoveTowards(pos.X, targetX, (d * DISTANCE_BETWEEN_PLATFORMS + STRENGTH) * factor * Time.DeltaTime);
        p.Transform.Position = new Vector3(x, pos.Y, pos.Z);
        DrawLine(b, pos);
    }

    private void DrawLine(Vector3 b, Vector3 platform)
    {
        LineRenderer? line = null;
        foreach (var l in lineRendPool)
            if (!l.GameObject.ActiveSelf)
            {
                l.GameObject.SetActive(true);
                line = l;
                break;
            }
        if (line is null)
        {
            // The environment is consulted only when a line is created; a reused line keeps the
            // look it was made with.
            var template = bunny?.GetEnvironment() == Environment.Sand ? lineRendWaterPrefab : lineRendPrefab;
            if (template is null) return;
            line = GameObject.Instantiate(template, null).GetComponent<LineRenderer>();
            if (line is null) return;
            line.PositionCount = 2;
            lineRendPool.Add(line);
        }
        line.SetPosition(0, new Vector3(b.X, b.Y, 0f));
        line.SetPosition(1, new Vector3(platform.X, platform.Y, lineRendZValue));
        float elapsed = Time.ElapsedTime - magnetStartTime;
        // Past 4.5 s, during the fading stage, the platform end turns transparent: at 6.5 s t is
        // 0.5 and alpha 0.63. It would take until 8.5 s to reach 0.26.
        if (elapsed > BASE_DURATION)
        {
            float t = Math.Clamp((elapsed - 4.5f) / (8.5f - 4.5f), 0f, 1f);
            line.EndColor = Color.White.WithAlpha(float.Lerp(1f, 0.26f, t));
        }
    }
}
