using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.Core;

/// <summary>
/// Base of the game's scene-wide managers: one static <see cref="instance"/> per manager class, and at most one
/// live object answering to it. A later copy destroys its whole object at the end of the frame.
/// </summary>
/// <typeparam name="T">The concrete manager class.</typeparam>
public abstract class ManagerSingleton<T> : Component where T : ManagerSingleton<T>
{
    private static T? _instance;

    static ManagerSingleton() => ManagerSingletons.Track(static () => _instance = null);

    /// <summary>The manager that answers for the class, or null; one whose object was destroyed counts as none.</summary>
    public static T? instance
    {
        get => _instance is not null && _instance.IsAlive ? _instance : null;
        set => _instance = value;
    }

    /// <summary>
    /// The creation hook. A subclass calls it first; it does not stop the subclass's own steps for a copy it has
    /// just scheduled for destruction, so a subclass whose start-up must run once checks for itself
    /// (<see cref="IsDuplicate"/>).
    /// </summary>
    protected override void Awake()
    {
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            IsDuplicate = true;
            Destroy(GameObject);
            return;
        }
        _instance = (T)this;
    }

    /// <summary>True for a copy that found another instance in charge and destroyed its object.</summary>
    protected bool IsDuplicate { get; private set; }

    /// <summary>The destruction hook: clears <see cref="instance"/> only when this object is the instance.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
