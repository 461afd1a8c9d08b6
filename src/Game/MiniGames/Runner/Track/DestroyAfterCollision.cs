/*
 * Checks each fixed step for contact between the obstacle collider and the polygon collider of an
 * active vehicle, then counts timeToDestroy down and destroys its own object below zero. touched
 * stays set once contact is made, so moving apart does not stop the countdown, and PassingTruck
 * reads it to stop driving.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;

namespace Korvalind.Game.MiniGames.Runner.Track;

/// <summary>Goes away <see cref="timeToDestroy"/> seconds after one of its vehicles first touched its obstacle collider.</summary>
public sealed class DestroyAfterCollision : Component
{
    public Collider2D? obstacleCollider;
    public GameObject[] vehicles = [];
    public float timeToDestroy = 2f;
    public bool touched;

    protected override void FixedUpdate()
    {
        if (!touched && obstacleCollider is not null)
            foreach (var v in vehicles)
                if (v.ActiveInHierarchy && v.GetComponent<PolygonCollider2D>() is { } poly && obstacleCollider.IsTouching(poly))
                {
                    touched = true;
                    break;
                }
        if (!touched) return;
        timeToDestroy -= Time.FixedDeltaTime;
        if (timeToDestroy < 0f) Destroy(GameObject);
    }
}
