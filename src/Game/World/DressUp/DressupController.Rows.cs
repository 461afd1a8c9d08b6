using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.World.DressUp;

public sealed partial class DressupController
{
    public const string CLICK_SOUND = "Click";

    /// <summary>Children of the row's content; a row shows three, so its spots run from 0 to N − 3.</summary>
    private int Children(int row) => scrollViews[row].Content?.ChildCount ?? 0;

    /// <summary>A row of three or fewer items has nothing to scroll.</summary>
    private bool Scrolls(int row) => row >= 0 && row < scrollViews.Count && Children(row) > 3 && scrollViewStep > 0f;

    public void ScrollLeft(int row)
    {
        SoundsController.instance?.PlayOnce(CLICK_SOUND);
        if (!Scrolls(row)) return;
        if (currentScrollViewIndices[row] > 0) Scroll(currentScrollViewIndices[row] - 1, row);
    }

    /// <summary>Scrolls to the row's nearest new item when it has one, however far; else one spot on, up to the last.</summary>
    public void ScrollRight(int row)
    {
        SoundsController.instance?.PlayOnce(CLICK_SOUND);
        if (!Scrolls(row)) return;
        int n = row < hintControllers.Count ? hintControllers[row].GetNearestClothesChildIndex() : 0;
        int count = Children(row);
        if (n != 0)
        {
            Scroll(Math.Max(0, Math.Min(n, count - 2) - 1), row);
            return;
        }
        if (currentScrollViewIndices[row] > count - 4) return;
        Scroll(currentScrollViewIndices[row] + 1, row);
    }

    public void ScrollToTheNearestNewClothes(int row)
    {
        if (Scrolls(row)) Scroll(0, row);
    }

    public void Scroll(int spot, int row)
    {
        KillRowTween(row);
        currentScrollViewIndices[row] = spot;
        ScrollToSpecificSpot(row, spot * scrollViewStep);
    }

    /// <summary>Glides the row to <paramref name="target"/>; far moves take longer, from time.x up to time.y seconds.</summary>
    public void ScrollToSpecificSpot(int row, float target)
    {
        var view = scrollViews[row];
        view.StopMovement();
        float p = view.HorizontalNormalizedPosition;
        float seconds = time.X + MathF.Abs((target - p) / scrollViewStep) / Children(row) * (time.Y - time.X);
        tweenIds[row] = Tweens.Value(p, target, seconds, v => view.HorizontalNormalizedPosition = v).SetEase(easeType).SetTarget(view).Id;
    }

    /// <summary>At the end of a drag the row snaps to a spot in the direction it was moving.</summary>
    public void UpdateScrollViewPosition(int row)
    {
        if (!Scrolls(row)) return;
        var view = scrollViews[row];
        if (view.HorizontalNormalizedPosition < 0f) return;
        float snap = FindClosestNormalizedSnapPosition(row);
        ScrollToSpecificSpot(row, snap);
    }

    public float FindClosestNormalizedSnapPosition(int row)
    {
        var view = scrollViews[row];
        float p = view.HorizontalNormalizedPosition;
        float v = view.Velocity.X;
        float step = scrollViewStep;
        int count = Children(row);
        for (int i = 0; i < count; i++)
        {
            currentScrollViewIndices[row] = i;
            float s = i * step;
            if (v > 0f && s < p && p < s + step) return s;
            if (v < 0f && p >= 1f - step)
            {
                currentScrollViewIndices[row] = count - 3;
                return 1f;
            }
            if (v < 0f && s > p && s - 2f * step < p) return s;
        }
        currentScrollViewIndices[row] = 0;
        return p;
    }

    private void KillRowTween(int row)
    {
        if (row >= 0 && row < tweenIds.Length) Tweens.Kill(tweenIds[row]);
    }
}
