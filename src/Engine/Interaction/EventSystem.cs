using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;

namespace Korvalind.Engine.Interaction;

/// <summary>
/// Dispatches pointer events at frame step 1. Each frame it asks the registered raycasters, in ascending
/// <see cref="IPointerRaycaster.SortOrder"/> (UI first, then the world), what lies under the pointer; the first
/// hit is the target. Press, release, click and scroll bubble to the nearest ancestor with a handler; drag
/// events go to the nearest ancestor with an <see cref="IDragHandler"/>; enter and exit go to every object
/// between the old and new target and their common ancestor. A click needs the press and the release to bubble
/// to the same click handler (the release as the world stands after its up handlers), and no drag begun in
/// between.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly List<IPointerRaycaster> _raycasters = new();
    private readonly List<RaycastResult> _results = new(16);
    private readonly PointerEventData _pointer = new(0);
    private bool _pointerKnown;
    private GameObject? _clickTarget;

    public override int Order => -900;

    /// <summary>The current host's event system.</summary>
    public static EventSystem Current => GameHost.RequireCurrent().GetSystem<EventSystem>();

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Seconds between two clicks that count as a double click (unscaled time).</summary>
    public float MultiClickInterval { get; set; } = 0.3f;

    /// <summary>When false no pointer events are sent (input still reads).</summary>
    public bool SendPointerEvents { get; set; } = true;

    public IReadOnlyList<IPointerRaycaster> Raycasters => _raycasters;

    // The input state must exist before the first frame this system dispatches in.
    protected internal override void Initialize() => Host.GetSystem<InputSystem>();

    /// <summary>The mouse / touch 0 as the events see it.</summary>
    public PointerEventData Pointer => _pointer;

    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        if (_raycasters.Contains(raycaster)) return;
        int i = 0;
        while (i < _raycasters.Count && _raycasters[i].SortOrder <= raycaster.SortOrder) i++;
        _raycasters.Insert(i, raycaster);
    }

    public void RemoveRaycaster(IPointerRaycaster raycaster) => _raycasters.Remove(raycaster);

    /// <summary>Fills <paramref name="results"/> with every hit under <paramref name="screenPosition"/>, best first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        for (int i = 0; i < _raycasters.Count; i++)
        {
            var r = _raycasters[i];
            int from = results.Count;
            try
            {
                r.Raycast(screenPosition, results);
            }
            catch (Exception e)
            {
                Debug.LogException(e, null, $"in raycaster {r.GetType().Name}");
                results.RemoveRange(from, results.Count - from);
                continue;
            }
            for (int k = from; k < results.Count; k++)
            {
                var hit = results[k];
                if (hit.Module is null)
                {
                    hit.Module = r;
                    hit.ScreenPosition = screenPosition;
                    results[k] = hit;
                }
            }
        }
    }

    /// <summary>True when the pointer is over something a user-interface raycaster found.</summary>
    public bool IsPointerOverUI(int pointerId = 0)
    {
        if (pointerId != 0) return false;
        var hit = _pointer.PointerCurrentRaycast;
        return hit.IsValid && hit.Module is { IsUserInterface: true };
    }

    protected internal override void OnInput()
    {
        if (!SendPointerEvents) return;
        var input = Host.GetSystem<InputSystem>();
        Vector2 position = input.MousePosition;
        _pointer.Reset();
        _pointer.Delta = _pointerKnown ? position - _pointer.Position : Vector2.Zero;
        _pointer.Position = position;
        _pointer.ScrollDelta = input.MouseScrollDelta;
        _pointerKnown = true;

        RaycastAll(position, _results);
        var current = FirstValid();
        _pointer.PointerCurrentRaycast = current;
        var over = current.GameObject;

        if (input.GetMouseButtonDown(0)) Press(over, current);
        HandleEnterExit(over);
        if (_pointer.IsPressed) ProcessDrag();
        if (_pointer.ScrollDelta != Vector2.Zero) ExecuteEvents.ExecuteHierarchy(over, _pointer, ExecuteEvents.Scroll);
        if (_pointer.IsPressed && !input.GetMouseButton(0)) Release(over);
        _results.Clear();
    }

    private RaycastResult FirstValid()
    {
        for (int i = 0; i < _results.Count; i++)
            if (_results[i].IsValid) return _results[i];
        return default;
    }

    private void Press(GameObject? over, RaycastResult hit)
    {
        var p = _pointer;
        p.IsPressed = true;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.Delta = Vector2.Zero;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = hit;
        // A new press on a fresh object needs its enter first.
        HandleEnterExit(over);

        var pressed = ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.PointerDown);
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = (float)Host.Time.UnscaledTimeDouble;
        if (clickTarget is not null && clickTarget == _clickTarget && now - p.ClickTime < MultiClickInterval) p.ClickCount++;
        else p.ClickCount = 1;
        p.ClickTime = now;
        _clickTarget = clickTarget;
        p.PointerPress = pressed ?? clickTarget;
        p.RawPointerPress = over;
        p.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
    }

    private void ProcessDrag()
    {
        var p = _pointer;
        if (p.PointerDrag is null || !p.PointerDrag.IsAlive) return;
        if (!p.Dragging)
        {
            float threshold = p.UseDragThreshold ? PixelDragThreshold : 0f;
            if (!p.IsPointerMoving || Vector2.DistanceSquared(p.Position, p.PressPosition) < threshold * threshold) return;
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.BeginDrag);
            p.Dragging = true;
            p.EligibleForClick = false;
        }
        if (p.IsPointerMoving) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.Drag);
    }

    private void Release(GameObject? over)
    {
        var p = _pointer;
        ExecuteEvents.ExecuteHierarchy(p.RawPointerPress, p, ExecuteEvents.PointerUp);
        // The click goes where both the press and the release would bubble it.
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (p.EligibleForClick && _clickTarget is not null && clickTarget != _clickTarget)
        {
            // A pressed object may hide its own collider while held, so the pointer sees what lies behind it, and
            // put it back in its release handler: look again as the world stands after the release.
            RaycastAll(p.Position, _results);
            p.PointerCurrentRaycast = FirstValid();
            clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(p.PointerCurrentRaycast.GameObject);
        }
        if (p.EligibleForClick && clickTarget is not null && clickTarget == _clickTarget)
            ExecuteEvents.Execute(clickTarget, p, ExecuteEvents.PointerClick);
        if (p.Dragging && p.PointerDrag is not null) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDrag);
        p.IsPressed = false;
        p.Dragging = false;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        _clickTarget = null;
    }

    private void HandleEnterExit(GameObject? target)
    {
        var p = _pointer;
        var old = p.PointerEnter;
        if (old is not null && !old.IsAlive) old = null;
        if (ReferenceEquals(old, target)) return;
        var common = CommonRoot(old, target);
        for (var t = old?.Transform; t is not null && t != common; t = t.Parent)
            ExecuteEvents.Execute(t.GameObject, p, ExecuteEvents.PointerExit);
        p.PointerEnter = target;
        for (var t = target?.Transform; t is not null && t != common; t = t.Parent)
            ExecuteEvents.Execute(t.GameObject, p, ExecuteEvents.PointerEnter);
    }

    private static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
            for (var y = b.Transform; y is not null; y = y.Parent)
                if (x == y) return x;
        return null;
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        // Objects of the old scene are going: forget them without sending events into a dying scene.
        _pointer.PointerEnter = null;
        _pointer.PointerPress = null;
        _pointer.RawPointerPress = null;
        _pointer.PointerDrag = null;
        _clickTarget = null;
        _pointer.Dragging = false;
        _pointer.IsPressed = false;
    }
}
