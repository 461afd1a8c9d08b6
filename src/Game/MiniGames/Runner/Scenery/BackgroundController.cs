/*
 * Builds one level's backdrop per call of PrepareBackground, the first from Start. currentX is the
 * right edge of what has been laid so far and carries over between templates and levels, so each
 * strip begins where the last one ended. The objects made are filed under their level's index,
 * which lets a later call remove an older level.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.Runner.Scenery;

/// <summary>Lays a level's background strips side by side: its opening, its middle and its closing templates.</summary>
public sealed class BackgroundController : Component
{
    public List<Prefab?> preLoops = [], loops = [], postLoops = [];
    public Transform? parent;
    public float currentX;
    public float backgroundHeight;

    public Dictionary<int, List<GameObject>> backgroundObjects = [];
    public List<GameObject> objectsToDestroy = [];
    public int currentLevelIndex;

    protected override void Start() => PrepareBackground();

    public void PrepareBackground()
    {
        // Done before the index moves on: building level 3 removes level 1 and keeps level 2.
        if (currentLevelIndex - 2 > 0) DestroyLevel(currentLevelIndex - 2);
        // A new list, not a cleared one, because backgroundObjects still holds the old list as the
        // previous level's record.
        objectsToDestroy = [];
        PrepareObject(preLoops);
        PrepareObject(loops);
        PrepareObject(postLoops);
        backgroundObjects[currentLevelIndex] = objectsToDestroy;
        currentLevelIndex++;
    }

    public void DestroyLevel(int levelIndex)
    {
        if (!backgroundObjects.Remove(levelIndex, out var list)) return;
        foreach (var go in list)
            if (go.IsAlive) Destroy(go);
    }

    public void PrepareObject(List<Prefab?> list)
    {
        // A level past the list's end, or an empty slot, adds nothing and leaves currentX as it
        // was, so no gap opens.
        if (currentLevelIndex >= list.Count || list[currentLevelIndex] is not { } template) return;
        var go = Instantiate(template, parent);
        SetPosition(go.Transform);
        objectsToDestroy.Add(go);
    }

    /// <summary>Abuts every picture of <paramref name="t"/>, in hierarchy order, from <see cref="currentX"/> on.</summary>
    public void SetPosition(Transform t)
    {
        foreach (var r in t.GameObject.GetComponentsInChildren<SpriteRenderer>(true))
        {
            // Half the width goes on before placing and half after: from currentX 10, a picture 4
            // wide is put at 12 and leaves currentX at 14.
            float half = r.Bounds.Size.X / 2f;
            currentX += half;
            r.Transform.Position = new Vector3(currentX, backgroundHeight, r.Transform.Position.Z);
            currentX += half;
        }
    }
}
