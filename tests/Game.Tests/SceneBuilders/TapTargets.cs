using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>
/// The controls a child can press on the screen as it stands, found the way a press finds them: what the pointer
/// hits first at a control's middle is that control, or the control is covered. Every fault is named in words.
/// </summary>
public static class TapTargets
{
    public const float MinimumTarget = 150f;

    /// <summary>A control with its rect in window pixels, the part its row's masks leave visible, and who is on top at its middle.</summary>
    private sealed record Probe(Selectable Control, Rect Full, Rect Visible, GameObject? Hit);

    /// <summary>
    /// Every fault of the screen in a <paramref name="width"/> by <paramref name="height"/> window: a control that runs
    /// past the window, that another control or piece covers, that overlaps another control, or that is smaller than
    /// <see cref="MinimumTarget"/> reference pixels. With an open <paramref name="popup"/>, only its controls may take a
    /// press: everything outside it lies under its dim.
    /// </summary>
    public static List<string> Faults(int width, int height, GameObject? popup = null)
    {
        var faults = new List<string>();
        float referencePerPixel = CanvasScaler.GameReferenceHeight / height;
        var hits = new List<RaycastResult>();
        var probes = new List<Probe>();
        foreach (var control in GameObject.FindObjectsOfType<Selectable>())
        {
            if (!control.GameObject.ActiveInHierarchy || !control.Interactable) continue;
            if (control.GetComponentInParent<Canvas>()?.RenderMode == RenderMode.WorldSpace) continue;
            var full = ScreenRect((RectTransform)control.Transform);
            var visible = full;
            for (var t = control.Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<RectMask>() is not null) visible = Intersect(visible, ScreenRect((RectTransform)t));
            // Scrolled out of its row: nobody sees it, nobody presses it.
            if (visible.Width <= 1f || visible.Height <= 1f) continue;
            EventSystem.Current.RaycastAll(visible.Center, hits);
            var hit = hits.FirstOrDefault(h => h.IsValid).GameObject;
            probes.Add(new Probe(control, full, visible, hit));
        }

        var pressable = new List<Probe>();
        foreach (var p in probes)
        {
            string what = $"'{Path(p.Control.GameObject)}' at {Show(p.Visible)}";
            bool inPopup = popup is not null && IsUnder(p.Control.GameObject, popup);
            var owner = p.Hit?.GetComponentInParent<Selectable>();
            if (owner == p.Control)
            {
                if (popup is not null && !inPopup) faults.Add($"{what} takes a press over the open popup '{popup.Name}'");
                pressable.Add(p);
            }
            else if (popup is not null && !inPopup && p.Hit is not null && IsUnder(p.Hit, popup)) { }
            else faults.Add($"{what} is covered by '{(p.Hit is null ? "nothing" : Path(p.Hit))}'");
        }

        foreach (var p in pressable)
        {
            string what = $"'{Path(p.Control.GameObject)}' at {Show(p.Visible)}";
            if (p.Visible.XMin < -0.5f || p.Visible.YMin < -0.5f || p.Visible.XMax > width + 0.5f || p.Visible.YMax > height + 0.5f)
                faults.Add($"{what} runs past the window");
            float side = MathF.Min(p.Full.Width, p.Full.Height) * referencePerPixel;
            if (side < MinimumTarget - 0.5f) faults.Add($"{what} is {side:0} reference pixels across, below {MinimumTarget}");
        }
        for (int i = 0; i < pressable.Count; i++)
            for (int j = i + 1; j < pressable.Count; j++)
            {
                var a = pressable[i];
                var b = pressable[j];
                if (IsUnder(a.Control.GameObject, b.Control.GameObject) || IsUnder(b.Control.GameObject, a.Control.GameObject)) continue;
                var both = Intersect(a.Visible, b.Visible);
                // Two pixels of shared edge read as touching, not as one button over another.
                if (both.Width > 2f && both.Height > 2f)
                    faults.Add($"'{Path(a.Control.GameObject)}' and '{Path(b.Control.GameObject)}' overlap by {both.Width:0}x{both.Height:0} pixels");
            }
        if (popup is not null && !pressable.Any(p => IsUnder(p.Control.GameObject, popup)))
            faults.Add($"the open popup '{popup.Name}' has no control a child can press");
        return faults;
    }

    /// <summary>The names of the controls a press can reach, for the assertions that a screen has them.</summary>
    public static List<string> Pressable()
    {
        var hits = new List<RaycastResult>();
        var names = new List<string>();
        foreach (var control in GameObject.FindObjectsOfType<Selectable>())
        {
            if (!control.GameObject.ActiveInHierarchy || !control.Interactable) continue;
            if (control.GetComponentInParent<Canvas>()?.RenderMode == RenderMode.WorldSpace) continue;
            EventSystem.Current.RaycastAll(ScreenRect((RectTransform)control.Transform).Center, hits);
            if (hits.FirstOrDefault(h => h.IsValid).GameObject?.GetComponentInParent<Selectable>() == control) names.Add(control.Name);
        }
        return names;
    }

    /// <summary>A screen canvas's world units are window pixels, y up as the pointer's, whichever camera draws it.</summary>
    public static Rect ScreenRect(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return x1 > x0 && y1 > y0 ? Rect.FromMinMax(new Vector2(x0, y0), new Vector2(x1, y1)) : new Rect(x0, y0, 0f, 0f);
    }

    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    private static string Show(Rect r) => $"({r.XMin:0},{r.YMin:0})..({r.XMax:0},{r.YMax:0})";

    private static string Path(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null && names.Count < 3; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
