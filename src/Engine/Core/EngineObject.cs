namespace Korvalind.Engine.Core;

/// <summary>
/// Base of scene objects and components. A destroyed object reads as gone at once:
/// <see cref="IsAlive"/> turns false and <c>obj == null</c> is true, although the engine
/// finishes its destruction at the end of the frame.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>False from the moment <see cref="Destroy"/> is called.</summary>
    public bool IsAlive { get; private protected set; } = true;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || !a.IsAlive;
        bool bGone = b is null || !b.IsAlive;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True for a live object: <c>if (pet)</c> reads as "the pet still exists".</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && o.IsAlive;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && !IsAlive;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a scene object or a component at the end of the frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || !target.IsAlive) return;
        if (delay > 0f)
        {
            GameHost.RequireCurrent().ScheduleDestroy(target, delay);
            return;
        }
        target.MarkDestroyed();
    }

    /// <summary>Destroys now, running OnDisable/OnDestroy before returning. Meant for tools and tests.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null) return;
        if (target.IsAlive) target.MarkDestroyed();
        target.FinishDestroy();
    }

    /// <summary>Keeps a root object (or the root of a component's object) across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        GameObject go = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only scene objects and components can be kept across loads.", nameof(target)),
        };
        go.Transform.Root.GameObject.MoveToPersistentScene();
    }

    /// <summary>Builds a fresh object tree from a prefab factory under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Create(parent);

    /// <summary>Builds a prefab at a world position.</summary>
    public static GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, Transform? parent = null)
    {
        var go = prefab.Create(parent);
        go.Transform.Position = position;
        return go;
    }

    internal abstract void MarkDestroyed();

    internal abstract void FinishDestroy();
}
