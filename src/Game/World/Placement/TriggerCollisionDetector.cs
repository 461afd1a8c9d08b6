using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;

namespace Korvalind.Game.World.Placement;

/// <summary>
/// The area of a movable object (a box trigger tagged "Area Collider"): while another object's area overlaps it,
/// the object that may yield is shifted once, sideways or in depth, just clear of this area and only onto the
/// navigation mesh.
/// </summary>
public sealed class TriggerCollisionDetector : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public const string AREA_COLLIDER_TAG = "Area Collider";

    public ObjectDragController? objectDragController;

    /// <summary>Sides of this object that others may be pushed to: right is +x, behind +z, in front −z.</summary>
    public bool canPlaceToTheRight = true;
    public bool canPlaceToTheLeft = true;
    public bool canPlaceBehind = true;
    public bool canPlaceInFront = true;

    /// <summary>How far a pushed position may lie from the nearest mesh point, on x and on z.</summary>
    public float offsetNavmeshMargin = 0.1f;
    public BoxCollider? col;
    public bool xGiven;
    public bool zGiven;

    protected override void Awake()
    {
        col = GetComponent<BoxCollider>();
        objectDragController?.SetAreaColliderObject(GameObject);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (objectDragController is not null) objectDragController.isWithinAreaCollider = true;
    }

    public void OnTriggerStay(Collider other)
    {
        if (objectDragController is not null) objectDragController.isWithinAreaCollider = true;
        if (!other.CompareTag(AREA_COLLIDER_TAG)) return;
        SetOffsetIfPossible(other.GetComponent<TriggerCollisionDetector>());
    }

    public void OnTriggerExit(Collider other)
    {
        if (objectDragController is not null) objectDragController.isWithinAreaCollider = false;
    }

    /// <summary>Pushes the other area's object when it may yield.</summary>
    public void SetOffsetIfPossible(TriggerCollisionDetector? other)
    {
        var drag = other?.objectDragController;
        if (other is null || drag is null || !drag.CanOffset() || !drag.CanOffsetThrowable()) return;
        drag.SetOffset(GetOffset(other, drag.Transform));
    }

    /// <summary>
    /// The shift that puts <paramref name="other"/>'s area just clear of this one: the shorter of a sideways and a
    /// depth shift onto the mesh (a tie goes sideways); zero when no side works.
    /// </summary>
    public Vector3 GetOffset(TriggerCollisionDetector other, Transform moved)
    {
        xGiven = false;
        zGiven = false;
        var mine = col!.Bounds;
        var theirs = other.col!.Bounds;
        var s = Transform.Position;
        var d = other.Transform.Position;

        float w = theirs.Extents.X + mine.Extents.X;
        float a = s.X - d.X;
        if ((a > 0f || !canPlaceToTheRight) && canPlaceToTheLeft)
        {
            xGiven = true;
            a -= w;
            if (!IsPosWithinNavMesh(moved.Position + new Vector3(a, 0f, 0f))) a = RecalculateLeftX(w, moved);
        }
        else if ((a < 0f || !canPlaceToTheLeft) && canPlaceToTheRight)
        {
            xGiven = true;
            a += w;
            if (!IsPosWithinNavMesh(moved.Position + new Vector3(a, 0f, 0f))) a = RecalculateRightX(w, moved);
        }
        else
        {
            a = 0f;
        }

        float depth = theirs.Extents.Z + mine.Extents.Z;
        float b = s.Z - d.Z;
        if ((b > 0f || !canPlaceBehind) && canPlaceInFront)
        {
            zGiven = true;
            b -= depth;
            if (!IsPosWithinNavMesh(moved.Position + new Vector3(0f, 0f, b))) b = RecalculateFrontZ(depth, moved);
        }
        else if ((b < 0f || !canPlaceInFront) && canPlaceBehind)
        {
            zGiven = true;
            b += depth;
            if (!IsPosWithinNavMesh(moved.Position + new Vector3(0f, 0f, b))) b = RecalculateBackZ(depth, moved);
        }
        else
        {
            b = 0f;
        }

        if (xGiven && (!zGiven || MathF.Abs(a) <= MathF.Abs(b))) return new Vector3(a, 0f, 0f);
        return new Vector3(0f, 0f, b);
    }

    /// <summary>The mesh holds a point within <see cref="offsetNavmeshMargin"/> of <paramref name="p"/> on x and z.</summary>
    public bool IsPosWithinNavMesh(Vector3 p)
    {
        var (found, point) = NavMeshController.Find(p, 1f);
        if (!found) return false;
        return MathF.Abs(point.X - p.X) <= offsetNavmeshMargin && MathF.Abs(point.Z - p.Z) <= offsetNavmeshMargin;
    }

    /// <summary>The left spot failed: try touching this area's right side.</summary>
    public float RecalculateLeftX(float width, Transform moved)
    {
        if (canPlaceToTheRight)
        {
            float offset = MathF.Abs(Transform.Position.X - moved.Position.X) + width;
            if (IsPosWithinNavMesh(moved.Position + new Vector3(offset, 0f, 0f))) return offset;
        }
        xGiven = false;
        return 0f;
    }

    /// <summary>The right spot failed: try touching this area's left side.</summary>
    public float RecalculateRightX(float width, Transform moved)
    {
        if (canPlaceToTheLeft)
        {
            float offset = -MathF.Abs(Transform.Position.X - moved.Position.X);
            Debug.Log("xOffset >>>   " + offset);
            offset -= width;
            Debug.Log("xOffset >>>   " + offset);
            if (IsPosWithinNavMesh(moved.Position + new Vector3(offset, 0f, 0f))) return offset;
            Debug.Log("final reset");
        }
        xGiven = false;
        return 0f;
    }

    public float RecalculateFrontZ(float depth, Transform moved)
    {
        if (canPlaceBehind)
        {
            float offset = MathF.Abs(Transform.Position.Z - moved.Position.Z) + depth;
            if (IsPosWithinNavMesh(moved.Position + new Vector3(0f, 0f, offset))) return offset;
        }
        zGiven = false;
        return 0f;
    }

    public float RecalculateBackZ(float depth, Transform moved)
    {
        if (canPlaceInFront)
        {
            float offset = -MathF.Abs(Transform.Position.Z - moved.Position.Z) - depth;
            if (IsPosWithinNavMesh(moved.Position + new Vector3(0f, 0f, offset))) return offset;
        }
        zGiven = false;
        return 0f;
    }
}
