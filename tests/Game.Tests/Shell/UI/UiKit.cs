using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Tests.Shell.UI;

/// <summary>Builds user-interface objects for the kit's tests: one overlay canvas at scale 1, so canvas units are screen pixels.</summary>
internal static class UiKit
{
    public static RectTransform Canvas()
    {
        var go = GameObject.Create<RectTransform>("Canvas");
        go.AddComponent<Canvas>();
        Korvalind.Engine.UI.Canvas.ForceUpdateCanvases();
        return (RectTransform)go.Transform;
    }

    /// <summary>An element under <paramref name="parent"/>, inactive when <paramref name="active"/> is false so fields can be set before it wakes.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchoredPosition, Vector2 size, bool active = true)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        go.SetActive(active);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 size)
    {
        var label = Rect(parent, name, Vector2.Zero, size).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = 40f;
        return label;
    }

    public static CanvasGroup Layer(Transform parent, string name)
    {
        var group = Rect(parent, name, Vector2.Zero, new Vector2(1280f, 720f)).GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        return group;
    }
}
