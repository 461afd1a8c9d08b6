using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Gifts;

namespace Korvalind.Game.World.DressUp;

/// <summary>
/// The room behind the dress-up: where a side edge cuts one of its pieces, the camera slides sideways by the least that
/// shows it whole or leaves it out of view, as long as that cuts no other and the pet on the podium stays whole and
/// within a band around where the shape puts it (clear of the rows of clothes and the buttons). Where no slide clears
/// all, the one that leaves the fewest cut; where none leaves fewer, the camera stays: the pet comes first.
/// </summary>
public sealed partial class DressUpFraming
{
    private const float EdgeGap = SideEdge.Gap;

    /// <summary>
    /// How far the pet's feet may move from where the shape puts them. A screen wider than 16:9 has its buttons, counters
    /// and rows at the sides half its extra width farther from the pet: it may move that much either way, and left, where
    /// only the finish button stands above it, a share more of a 16:9 view's width. On a narrow screen, a share of the
    /// width: there the pet fills the box between the side strips.
    /// </summary>
    private const float WideLeftBand = 0.1f;
    private const float WideRightBand = 0.15f;
    private const float NarrowBand = 0.04f;

    /// <returns>
    /// World units to add to the camera's x (0 when nothing is cut or no slide helps), and whether the price pointers float
    /// left of the pet: where it moves right by more than the screen's extra width, beside it on the right they would run
    /// under the rows or the counters.
    /// </returns>
    private (float Camera, bool PointersLeft) PiecesClearShift(Transform eye, Camera lens, Vector3 position, float aspect)
    {
        if (dressing is null || lens.PixelRect.Width <= 0 || lens.PixelRect.Height <= 0) return (0f, false);
        float width = lens.PixelRect.Width, height = lens.PixelRect.Height;
        var pieces = Pieces();
        if (pieces.Count == 0) return (0f, false);
        var saved = eye.Position;
        try
        {
            float extra = MathF.Max(0f, width - height * 16f / 9f) / 2f;
            float right = aspect < 1f ? NarrowBand * width : extra + WideRightBand * MathF.Min(width, height * 16f / 9f);
            float left = aspect < 1f ? right : extra + WideLeftBand * MathF.Min(width, height * 16f / 9f);
            Look(0f);
            float feet = lens.WorldToScreenPoint(stand).X;
            int from = CutCount();
            if (from == 0) return (0f, false);
            // Each piece offers four slides: its near or far side at either edge, moving in step with the camera at its depth.
            var rects = pieces.Select(p => FirstScreenDressing.ScreenRect(lens, p, out var r) ? r : (Rect?)null).ToList();
            Look(1f);
            var moves = new List<float>();
            for (int i = 0; i < pieces.Count; i++)
            {
                if (rects[i] is not { } r || !FirstScreenDressing.ScreenRect(lens, pieces[i], out var r1)) continue;
                // A piece's left and right sides may come from corners at different depths: each moves at its own rate.
                float nearSide = r.XMin - r1.XMin, farSide = r.XMax - r1.XMax;
                if (nearSide > 1e-3f)
                {
                    moves.Add((r.XMin - EdgeGap) / nearSide);
                    moves.Add((r.XMin - width - EdgeGap) / nearSide);
                }
                if (farSide > 1e-3f)
                {
                    moves.Add((r.XMax - width + EdgeGap) / farSide);
                    moves.Add((r.XMax + EdgeGap) / farSide);
                }
            }
            float best = 0f;
            bool pointersLeft = false;
            int fewest = from;
            foreach (float dx in moves.OrderBy(MathF.Abs))
            {
                Look(dx);
                float moved = lens.WorldToScreenPoint(stand).X - feet;
                if (moved > right || -moved > left || !PetWhole()) continue;
                int cut = CutCount();
                if (cut >= fewest) continue;
                (best, fewest) = (dx, cut);
                pointersLeft = aspect >= 1f && moved > extra;
                if (cut == 0) break;
            }
            return (best, pointersLeft);
        }
        finally
        {
            eye.Position = saved;
        }

        void Look(float dx) => eye.Position = position + new Vector3(dx, 0f, 0f);

        int CutCount()
        {
            int cut = 0;
            foreach (var pictures in pieces)
                if (FirstScreenDressing.ScreenRect(lens, pictures, out var r) && SideEdge.Cuts(r, 0f, width)) cut++;
            return cut;
        }

        // The biggest pet of the room, upright on the podium, whole in the window.
        bool PetWhole()
        {
            float half = figure.X / 2f;
            foreach (var corner in new[] { stand with { X = stand.X - half }, stand with { X = stand.X + half }, stand + new Vector3(-half, figure.Y, 0f), stand + new Vector3(half, figure.Y, 0f) })
            {
                var p = lens.WorldToScreenPoint(corner);
                if (p.X < 0f || p.X > width) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// The pictures of each piece behind the dress-up that keeps its place: what stands on the floor, the gifts' wrappings
    /// and boxes and the eggs in their cradles. The room's dressing (the wall's pieces, the beds, the loose toys) is laid
    /// by its own rule, sliding rather than moving the camera.
    /// </summary>
    private List<Renderer[]> Pieces()
    {
        var pieces = new List<Renderer[]>();
        void Add(Renderer[] pictures)
        {
            if (pictures.Any(p => p is not null && p.IsAlive && p.GameObject.ActiveInHierarchy)) pieces.Add(pictures);
        }
        foreach (var holder in dressing!.standing)
            if (holder.IsAlive && holder.GameObject.ActiveInHierarchy) Add([.. holder.GetComponentsInChildren<Renderer>()]);
        // The wrappings of the room's gifts, and the gift boxes waiting on its floor.
        foreach (var gift in GameObject.FindObjectsOfType<GiftItem>())
            if (gift.giftBoxVisual is { } wrapping && wrapping.GameObject.ActiveInHierarchy) Add([.. wrapping.GetComponentsInChildren<Renderer>()]);
        foreach (var box in GameObject.FindObjectsOfType<DynamicGiftBoxEntity>()) Add([.. box.GetComponentsInChildren<Renderer>()]);
        if (dressUp is not null)
            foreach (var pet in dressUp.pets)
                if (pet.IsAlive && pet.currentStage == PetBehaviour.Stage.Baby && pet.babyStage is { } cradle && cradle.ActiveInHierarchy)
                    Add([.. cradle.GetComponentsInChildren<Renderer>()]);
        return pieces;
    }
}
