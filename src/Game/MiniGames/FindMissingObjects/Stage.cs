/*
 * Builds one stage's items from prefabs and finds them again later through the object hierarchy.
 * The two Create methods ask LevelCreator for a template and points, and place the copies under
 * the first or second child. The getters read those children afresh on each call, so they see the
 * hierarchy as it is at that moment and not a list kept from creation.
 */
using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>One stage: its first child holds the table items, its second the box items.</summary>
public sealed class Stage : Component
{
    /// <summary>
    /// The enumeration's number is itself the item count, so a value of 3 asks for three items.
    /// </summary>
    public InitialPosEnum initialPositions;
    public DroppedPosEnum droppedPositions;

    private readonly List<InitialItem> _initial = [];

    public List<IItem> CreateInitialPositions()
    {
        var creator = LevelCreator.instance;
        // Without a LevelCreator the template is null and the points are empty, so the result is
        // an empty list and not an error.
        return Create(creator?.GetInitialItemPrefab(), (int)initialPositions, creator?.GetInitialPositions(initialPositions) ?? [], 0);
    }

    public List<IItem> CreateDroppedPositions()
    {
        var creator = LevelCreator.instance;
        return Create(creator?.GetDroppedItemPrefab(), (int)droppedPositions, creator?.GetDroppedPositions(droppedPositions) ?? [], 1);
    }

    private List<IItem> Create(Prefab? template, int count, IReadOnlyList<Vector2> points, int childIndex)
    {
        var created = new List<IItem>();
        if (template is null || count <= 0 || Transform.ChildCount <= childIndex) return created;
        var root = Transform.GetChild(childIndex);
        // The shorter of count and points wins: a count of 5 with 3 points makes 3 items.
        for (int i = 0; i < count && i < points.Count; i++)
        {
            var go = EngineObject.Instantiate(template, root);
            go.Name = template.Name + " " + i.ToString(CultureInfo.InvariantCulture);
            go.Transform.Position = new Vector3(points[i].X, points[i].Y, 0f);
            // An object without an IItem component stays in the scene but is left out of the
            // result.
            if (go.GetComponent<IItem>() is { } item) created.Add(item);
        }
        return created;
    }

    /// <summary>Every table item of the stage, in hierarchy order.</summary>
    public List<InitialItem> GetInitialItems()
    {
        _initial.Clear();
        if (Transform.ChildCount > 0)
            foreach (var child in Transform.GetChild(0).Children)
                if (child.GetComponent<InitialItem>() is { } item) _initial.Add(item);
        // Hands out a copy, because the next call clears the shared list while a caller may still
        // hold the result.
        return [.. _initial];
    }

    /// <summary>The target table items in hierarchy order; each non-target's object goes to <paramref name="others"/>.</summary>
    public List<InitialItem> GetTargets(List<GameObject>? others)
    {
        var targets = new List<InitialItem>();
        foreach (var item in GetInitialItems())
        {
            if (item.IsTarget()) targets.Add(item);
            else others?.Add(item.GameObject);
        }
        return targets;
    }

    /// <summary>Every box item of the stage, in hierarchy order.</summary>
    public List<DroppedItem> GetDroppedItems()
    {
        var list = new List<DroppedItem>();
        if (Transform.ChildCount > 1)
            foreach (var child in Transform.GetChild(1).Children)
                if (child.GetComponent<DroppedItem>() is { } item) list.Add(item);
        return list;
    }
}
