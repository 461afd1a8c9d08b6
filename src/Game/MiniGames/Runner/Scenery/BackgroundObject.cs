using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;

namespace Korvalind.Game.MiniGames.Runner.Scenery;

/// <summary>
/// One kind of decoration, on its template and on every copy: where and how far apart its copies go, how big by
/// height, and its priority when two overlap (the lower one goes). The statics are one kind's running state.
/// </summary>
public sealed class BackgroundObject : Component, ITriggerEnter2DHandler
{
    public Vector2 minMaxPosX, minMaxPosY;

    /// <summary>x: the scale at the lowest y, y: at the highest.</summary>
    public Vector2 maxMinScale = Vector2.One;
    public Vector2 distanceBetweenObjects = new(2f, 4f);
    public bool canBeFlipped;
    public float priority;
    public int limit = 100;

    /// <summary>Builds a copy of this kind.</summary>
    public Prefab? template;

    /// <summary>Fixed steps a copy keeps its trigger: overlaps are reported on the first, and decorations never move.</summary>
    public const int OVERLAP_STEPS = 2;

    public static bool canSpawn = true;
    public static float currentX;
    public static int objectsSpawned;

    public static void Reset()
    {
        objectsSpawned = 0;
        currentX = 0f;
        canSpawn = true;
    }

    public void InstantiateObject(Transform? parent)
    {
        var rnd = GameRandom.Shared;
        float y = rnd.Range(minMaxPosY.X, minMaxPosY.Y);
        float z = y / 10f * 0.5f;
        currentX += rnd.Range(distanceBetweenObjects.X, distanceBetweenObjects.Y);
        float x = minMaxPosX.X + currentX - distanceBetweenObjects.X;
        if (x > minMaxPosX.Y || objectsSpawned >= limit || template is null)
        {
            canSpawn = false;
            return;
        }
        float s = maxMinScale.X + (y - minMaxPosY.X) / (minMaxPosY.Y - minMaxPosY.X) * (maxMinScale.Y - maxMinScale.X);
        if (float.IsNaN(s)) s = maxMinScale.X;
        var go = Instantiate(template, parent);
        bool flip = canBeFlipped && rnd.NextBool();
        go.Transform.LocalScale = new Vector3(flip ? -s : s, s, s);
        go.Transform.LocalPosition = new Vector3(x, y, z);
        objectsSpawned++;
    }

    private int _steps;

    protected override void FixedUpdate()
    {
        // A resting trigger still costs every physics step; once the overlaps are settled it is switched off.
        if (++_steps < OVERLAP_STEPS || GetComponent<Collider2D>() is not { Enabled: true } col) return;
        col.Enabled = false;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<BackgroundObject>() is { } o && o.priority > priority) Destroy(GameObject);
    }
}
