/*
 * Builds the node of the scene tree: an object that owns its components, derives its effective
 * active state from its ancestors, and searches the tree for components or objects. Construction
 * registers the object with the current host's scene before any parent is applied, and the
 * components attached afterwards are reported to the host's lifecycle. State changes run top-down
 * through the transform's child list. Destruction has two phases: MarkDestroyed makes the subtree
 * read as dead and queues it, then the host calls FinishDestroy when it flushes the queue, at the
 * end of a frame or on scene unload.
 */
using Korvalind.Engine.Core.SceneLoading;

namespace Korvalind.Engine.Core;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// In order of attachment, the transform first. A destroyed component can still be listed, so
    /// the lookups test IsAlive as well as the type.
    /// </summary>
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of this object's own flag and its ancestors' flags. It stays set between
    /// MarkDestroyed and FinishDestroy, which is why the public property also tests IsAlive.
    /// </summary>
    private bool _activeInHierarchy;
    private Transform _transform;

    /// <summary>Creates an active root object in the scene that is being built or played.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, new Transform(), parent)
    {
    }

    /// <summary>
    /// Needs a current host on this thread; RequireCurrent throws otherwise. The object starts as
    /// an active root and only then moves under the parent, so SetParent works on an object that
    /// already has its transform, scene and active state.
    /// </summary>
    private GameObject(string name, Transform transform, Transform? parent)
    {
        Name = name;
        Host = GameHost.RequireCurrent();
        _transform = transform;
        AttachTransform(transform);
        Scene = Host.SceneForNewObjects;
        Scene.AddRoot(this);
        _activeInHierarchy = true;
        transform.RefreshActiveState();
        if (parent is not null) _transform.SetParent(parent, false);
    }

    /// <summary>Creates an object whose transform is a subclass (a UI object's rect transform).</summary>
    public static GameObject Create<TTransform>(string name, Transform? parent = null)
        where TTransform : Transform, new()
        => new(name, new TTransform(), parent);

    public GameHost Host { get; }

    public Transform Transform => _transform;

    /// <summary>The scene this object's root belongs to.</summary>
    public Scene Scene { get; internal set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0..31; see <see cref="LayerMask"/>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // Components are told only after the new value is stored, so they read the new layer.
            for (int i = 0; i < _components.Count; i++) _components[i].ActiveStateChanged();
        }
    }

    private int _layer;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && IsAlive;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// A view of the internal list, not a copy: it includes the transform and changes as components
    /// come and go.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        // Under an inactive parent the flag is still stored, but RefreshActive then finds the
        // effective state unchanged and stops; the stored value counts once the parent turns on.
        if (!IsAlive || _activeSelf == value) return;
        _activeSelf = value;
        var parent = _transform.Parent;
        RefreshActive(parent is null || parent.GameObject._activeInHierarchy);
    }

    internal void RefreshActive(bool parentActive)
    {
        bool now = parentActive && _activeSelf;
        // An unchanged effective state also leaves the descendants unchanged, so the walk ends
        // here. With a parent turning on and a child whose own flag is off, the child computes
        // false again and its subtree is not visited.
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // All components refresh their state before the lifecycle hears of the first one, so none
        // is activated or deactivated beside a sibling with a stale state.
        for (int i = 0; i < _components.Count; i++) _components[i].RefreshActiveState();
        if (now)
        {
            for (int i = 0; i < _components.Count; i++) Host.Lifecycle.Activate(_components[i]);
        }
        else
        {
            // Work the scheduler holds for this object is stopped before its components are
            // deactivated; the activating branch does not restart it.
            Host.Scheduler.StopOwnedBy(this);
            for (int i = 0; i < _components.Count; i++) Host.Lifecycle.Deactivate(_components[i]);
        }
        var children = _transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive(now);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        // Type.IsAssignableFrom also covers subclasses, so a derived transform is refused too. The
        // type needs a public parameterless constructor, or Activator throws.
        if (!typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component that can be added; transforms come with the object.", nameof(type));
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AttachComponent(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"'{Name}' is destroyed; check {nameof(IsAlive)} before adding components.");
        // The owner and sequence number are set first and the list entry second, so the component
        // is complete and can be found by GetComponent when the lifecycle learns of it.
        c.Attach(this, Host.NextSequence());
        _components.Add(c);
        Host.Lifecycle.Added(c);
        return c;
    }

    /// <summary>
    /// Unlike AttachComponent, this does not call Lifecycle.Added; it runs in the constructor,
    /// before the object has a scene.
    /// </summary>
    private void AttachTransform(Transform t)
    {
        t.Attach(this, Host.NextSequence());
        _components.Add(t);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && _components[i].IsAlive) return _components[i];
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Appends this object's live components of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) results.Add(t);
    }

    /// <summary>Depth-first search of this object and its descendants; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be skipped.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = _transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Appends in depth-first order, parent before children, and does not clear the list first.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = _transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object, then its ancestors; inactive ones only when asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = _transform; t is not null; t = t.Parent)
        {
            // Skips the object but keeps climbing, because an active ancestor can sit above an
            // inactive one: from a leaf under a switched-off middle object, an active root is
            // still searched.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = _transform; t is not null; t = t.Parent)
            if (includeInactive || t.GameObject.ActiveInHierarchy) t.GameObject.GetComponents(list);
        return list;
    }

    /// <summary>The first active object named <paramref name="name"/> in any loaded scene; a path "a/b" walks children. Allocates nothing.</summary>
    public static GameObject? Find(string name)
    {
        var visitor = new NamedObject(name);
        var go = SceneWalk.Run(GameHost.RequireCurrent(), ref visitor, includeInactive: false);
        // The visitor is passed by ref, so what the walk stored in Found can be read here; it
        // takes precedence over the object the walk returned.
        return visitor.Found ?? go;
    }

    /// <summary>The first active object whose tag is <paramref name="tag"/>; allocates nothing.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        var visitor = new TaggedObject(tag);
        return SceneWalk.Run(GameHost.RequireCurrent(), ref visitor, includeInactive: false);
    }

    /// <summary>Every live component of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var visitor = new AllComponents<T>(list, includeInactive);
        SceneWalk.Run(GameHost.RequireCurrent(), ref visitor, includeInactive);
        return list;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in hierarchy order; allocates nothing.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var visitor = new FirstComponent<T>(includeInactive);
        SceneWalk.Run(GameHost.RequireCurrent(), ref visitor, includeInactive);
        return visitor.Found;
    }

    internal void MoveToPersistentScene()
    {
        if (Scene == Host.PersistentScene) return;
        // The old scene must drop the root before Scene is overwritten. The descendants follow,
        // since FinishDestroy uses an object's own Scene to unregister it when it has no parent.
        Scene.RemoveRoot(this);
        Scene = Host.PersistentScene;
        Scene.AddRoot(this);
        SetSceneRecursive(Scene);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        var children = _transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.SetSceneRecursive(scene);
    }

    /// <summary>Reads as gone with its components and children, and runs nothing: its host is being disposed.</summary>
    internal void Abandon()
    {
        // Nothing is queued or unregistered, and a later MarkDestroyed returns at its first check.
        IsAlive = false;
        for (int i = 0; i < _components.Count; i++) _components[i].Abandon();
        var children = _transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.Abandon();
    }

    /// <summary>
    /// First phase. Clearing IsAlive up front makes a repeated call do nothing and
    /// ActiveInHierarchy read false while the components refresh. Children are marked before this
    /// object is queued, so for A with child B the queue holds B, then A.
    /// </summary>
    internal override void MarkDestroyed()
    {
        if (!IsAlive) return;
        IsAlive = false;
        for (int i = 0; i < _components.Count; i++) _components[i].RefreshActiveState();
        Host.Scheduler.StopOwnedBy(this);
        for (int i = 0; i < _components.Count; i++) _components[i].MarkDestroyedSilently();
        var children = _transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.MarkDestroyed();
        Host.QueueDestruction(this);
    }

    internal override void FinishDestroy()
    {
        // A child can be reached both from the queue and through its parent's loop below; the
        // second visit ends here.
        if (_finished) return;
        _finished = true;
        var children = _transform.ChildList;
        // Runs backwards because a finishing child removes itself from its parent; going forwards,
        // the removal would shift the next child into the index just passed.
        for (int i = children.Count - 1; i >= 0; i--) children[i].GameObject.FinishDestroy();
        // The lifecycle is told while this object is still linked to its parent or scene; the
        // unlinking comes after.
        for (int i = 0; i < _components.Count; i++) Host.Lifecycle.Destroyed(_components[i]);
        if (_transform.Parent is { } parent) parent.RemoveChild(_transform);
        else Scene.RemoveRoot(this);
        _activeInHierarchy = false;
        for (int i = 0; i < _components.Count; i++) _components[i].RefreshActiveState();
    }

    /// <summary>
    /// Set when the second phase begins, whereas IsAlive already drops in the first, so IsAlive
    /// cannot serve as this guard.
    /// </summary>
    private bool _finished;
}
