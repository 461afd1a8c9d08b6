/*
 * Holds the levels as compact recipes and turns them into the Level objects that LevelManager
 * plays. Build creates the fruit kinds once, links each recipe's goals to them, and wraps the
 * layout and backdrop in prefabs, so scene objects appear only when a prefab is created. Layout
 * then walks the recipe's pieces and hands each to a builder for its kind; these builders share
 * Picture for position, angle and sprite, and add colliders and reactions on top. A fruit is tied
 * to its goal by a position in the recipe's goal list, not by its fruit type.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content;
using Korvalind.Game.Content.MiniGames.BubbleShooter;
using Korvalind.Game.Shell.UI.ScreenFit;
using Korvalind.Game.Shell.UI.Tweening;
using Names = Korvalind.Game.Content.MiniGames.BubbleShooter.BubbleShooterNames;

namespace Korvalind.Game.MiniGames.BubbleShooter;

/// <summary>
/// The shipped levels of the ball throw: fruits on branches and shelves with their goal slots, stumps and
/// shelves to bounce off, and a chirping, ringing garden. The first levels are a few big easy goals.
/// </summary>
public static class BubbleShooterLevels
{
    /// <summary>One piece of a layout, in layout units: 'f' fruit of goal <see cref="Goal"/>, 'b' branch, 's' shelf, 't' stump, 'w' bird, 'o' flower, 'e' bell.</summary>
    public readonly record struct Piece(char Kind, float X, float Y, int Goal = 0, float Angle = 0f);

    /// <summary>A level's recipe: its balls, difficulty, power-ups, backdrop, goals and the pieces of its layout.</summary>
    public sealed record LevelRecipe(int Balls, Level.Difficulty Difficulty, bool PowerUps, int Backdrop, (LevelManager.TargetType Type, int Amount)[] Goals, Piece[] Pieces);

    /// <summary>
    /// The goal is a position in the recipe's Goals array, so 1 means that level's second goal,
    /// whichever fruit it asks for.
    /// </summary>
    private static Piece F(float x, float y, int goal) => new('f', x, y, goal);

    /// <summary>Fruits in a row from <paramref name="x0"/> on, every <paramref name="step"/>, cycling through <paramref name="goals"/>.</summary>
    private static IEnumerable<Piece> Row(float x0, float y, int count, float step, params int[] goals)
    {
        // Row(-4.6f, 4.6f, 3, 1.4f, 0, 1) places fruits at x -4.6, -3.2 and -1.8 with goals 0, 1
        // and 0. At least one goal must be passed, since the index is taken modulo their number.
        for (int i = 0; i < count; i++) yield return F(x0 + i * step, y, goals[i % goals.Length]);
    }

    /// <summary>
    /// Row yields lazily; spreading into an array runs it once, and the recipe then holds fixed
    /// pieces that Layout can walk again at each creation.
    /// </summary>
    private static Piece[] P(params IEnumerable<Piece>[] parts) => [.. parts.SelectMany(p => p)];

    /// <summary>
    /// For pieces other than fruits the goal stays 0 and is not read; the angle is in degrees.
    /// </summary>
    private static IEnumerable<Piece> One(char kind, float x, float y, float angle = 0f) => [new Piece(kind, x, y, 0, angle)];

    /// <summary>
    /// The order matters beyond the first play: saved progress is an index into this list, and
    /// LevelManager.GetLevelIndex picks repeats by position and difficulty. Inserting or moving a
    /// recipe therefore changes which level a stored number opens. Power-ups start with the fourth
    /// recipe.
    /// </summary>
    public static readonly IReadOnlyList<LevelRecipe> Recipes =
    [
        new(6, Level.Difficulty.Easy, false, 0, [(LevelManager.TargetType.Apple, 3)],
            P(One('b', 0f, 3.6f), Row(-1.6f, 3.2f, 3, 1.6f, 0), One('w', 4.6f, 4.6f), One('o', -5.5f, 0.2f))),
        new(6, Level.Difficulty.Easy, false, 0, [(LevelManager.TargetType.Orange, 4)],
            P(One('b', -2.4f, 4.2f, 4f), One('b', 2.6f, 3.2f, -4f), Row(-4f, 3.8f, 2, 1.5f, 0), Row(1.4f, 2.8f, 2, 1.5f, 0), One('e', 6.2f, 5f))),
        new(7, Level.Difficulty.Easy, false, 1, [(LevelManager.TargetType.Peach, 3), (LevelManager.TargetType.Kiwi, 2)],
            P(One('s', 0f, 2f), Row(-1.2f, 2.6f, 3, 1.2f, 0), One('b', 0f, 5.2f), Row(-0.8f, 4.8f, 2, 1.6f, 1), One('w', -5f, 4.4f))),
        new(7, Level.Difficulty.Easy, true, 0, [(LevelManager.TargetType.Watermelon, 3), (LevelManager.TargetType.Apple, 3)],
            P(One('b', -3.5f, 4.5f), One('b', 3.5f, 4.5f), Row(-5f, 4.1f, 3, 1.4f, 0), Row(2.2f, 4.1f, 3, 1.4f, 1), One('t', 0f, 1.2f), One('o', 5.6f, 0.6f))),
        new(7, Level.Difficulty.Medium, true, 1, [(LevelManager.TargetType.Pineapple, 3), (LevelManager.TargetType.Orange, 3)],
            P(One('s', -3.2f, 2.4f), One('s', 3.2f, 2.4f), Row(-4.4f, 3f, 3, 1.2f, 0), Row(2f, 3f, 3, 1.2f, 1), One('e', 0f, 5.4f), One('w', 6f, 5f))),
        new(8, Level.Difficulty.Medium, true, 0, [(LevelManager.TargetType.Kiwi, 4), (LevelManager.TargetType.PassionFruit, 3)],
            P(One('b', 0f, 5.4f), Row(-2.4f, 5f, 4, 1.6f, 0), One('s', 0f, 1.8f), Row(-1.2f, 2.4f, 3, 1.2f, 1), One('t', -5f, 0.8f), One('t', 5f, 0.8f))),
        new(8, Level.Difficulty.Easy, true, 1, [(LevelManager.TargetType.Apple, 5)],
            P(One('b', -2f, 4.4f, 6f), One('b', 2.5f, 3.4f, -6f), Row(-3.6f, 4.1f, 3, 1.4f, 0), Row(1.4f, 3.1f, 2, 1.6f, 0), One('o', -6f, 0.4f), One('e', 6f, 5.2f))),
        new(8, Level.Difficulty.Medium, true, 0, [(LevelManager.TargetType.Peach, 3), (LevelManager.TargetType.Pomegranate, 3), (LevelManager.TargetType.Orange, 2)],
            P(One('s', -4f, 3f), One('s', 0f, 1.6f), One('s', 4f, 3f), Row(-5.2f, 3.6f, 3, 1.2f, 0), Row(-1.2f, 2.2f, 3, 1.2f, 1), Row(3.4f, 3.6f, 2, 1.2f, 2), One('w', 0f, 5.4f))),
        new(9, Level.Difficulty.Hard, true, 1, [(LevelManager.TargetType.Watermelon, 4), (LevelManager.TargetType.Kiwi, 4)],
            P(One('b', -3f, 5f), One('b', 3f, 5f), Row(-4.6f, 4.6f, 3, 1.4f, 0, 1), Row(1.6f, 4.6f, 3, 1.4f, 1, 0), One('t', -2f, 1.6f), One('t', 2f, 1.6f), Row(-0.6f, 2.6f, 2, 1.2f, 0, 1), One('o', 6.2f, 0.4f))),
        new(9, Level.Difficulty.Medium, true, 0, [(LevelManager.TargetType.Pineapple, 4), (LevelManager.TargetType.Apple, 4)],
            P(One('s', -2.6f, 2.2f), One('s', 2.6f, 3.4f), Row(-3.8f, 2.8f, 3, 1.2f, 0, 1), Row(1.4f, 4f, 3, 1.2f, 1, 0), One('b', -4f, 5.4f), Row(-5f, 5f, 2, 1.6f, 0, 1), One('e', 6f, 5.6f), One('w', -6.2f, 2f))),
        new(10, Level.Difficulty.Hard, true, 1, [(LevelManager.TargetType.PassionFruit, 4), (LevelManager.TargetType.Peach, 3), (LevelManager.TargetType.Orange, 3)],
            P(One('b', 0f, 5.6f), Row(-3.2f, 5.2f, 5, 1.6f, 0, 1), One('s', -4f, 2.2f), One('s', 4f, 2.2f), Row(-5f, 2.8f, 2, 1.6f, 2), Row(3.2f, 2.8f, 2, 1.6f, 0, 2), One('t', 0f, 1.2f), One('o', 6.4f, 0.6f))),
        new(10, Level.Difficulty.Hard, true, 0, [(LevelManager.TargetType.Pomegranate, 4), (LevelManager.TargetType.Kiwi, 4), (LevelManager.TargetType.Watermelon, 3)],
            P(One('b', -3.4f, 5f, 5f), One('b', 3.4f, 5f, -5f), Row(-5f, 4.6f, 3, 1.3f, 0, 1), Row(2.4f, 4.6f, 3, 1.3f, 1, 2), One('s', 0f, 2.6f), Row(-1.2f, 3.2f, 3, 1.2f, 2, 0, 1), One('t', -4.6f, 1f), One('t', 4.6f, 1f), One('e', 0f, 6f), One('w', 6.4f, 3f))),
    ];

    public static List<Level> Build(float fruitScale = 1f)
    {
        // The levels share these Goal objects, so changing one changes it for each level that uses
        // that fruit. The cast lookup below works because the array follows the order of
        // TargetType.
        var goals = Goals();
        var levels = new List<Level>();
        for (int i = 0; i < Recipes.Count; i++)
        {
            // Declared inside the loop so that the layout and backdrop lambdas, which run when
            // their prefab is created, each keep their own recipe.
            var recipe = Recipes[i];
            int index = i;
            levels.Add(new Level
            {
                ballsAmount = recipe.Balls,
                difficulty = recipe.Difficulty,
                canSpawnPowerUps = recipe.PowerUps,
                goals = [.. recipe.Goals.Select(g => new GoalInfo { goal = goals[(int)g.Type], amount = g.Amount })],
                layout = new Prefab("Layout " + (index + 1), parent => Layout(parent, recipe, fruitScale)),
                background = new Prefab("Backdrop", _ => Backdrop(recipe.Backdrop)),
            });
        }
        return levels;
    }

    /// <summary>The eight fruit kinds, in type order.</summary>
    public static Goal[] Goals() =>
    [
        .. Enumerable.Range(0, Names.FruitCount).Select(i => new Goal
        {
            targetType = (LevelManager.TargetType)i,
            thumbnail = GameContent.Sprite(Names.Fruit(i)),
            shadow = GameContent.Sprite(Names.FruitShadow),
            shadowPos = new Vector2(0f, -0.42f),
            shadowScale = 0.8f,
        }),
    ];

    private static GameObject Layout(Transform? parent, LevelRecipe recipe, float fruitScale)
    {
        // Pieces are placed relative to this root, so when LevelManager scales it, the whole
        // layout shrinks or grows together with its spacing.
        var root = new GameObject("Layout", parent);
        // The switch has no default, so a piece of an unknown kind is skipped without an error; a
        // new kind needs a case here.
        foreach (var piece in recipe.Pieces)
            switch (piece.Kind)
            {
                case 'f': Fruit(root.Transform, piece, fruitScale); break;
                // A branch is only a picture: it gets no collider, so balls fly through it, and
                // order -4 draws it behind shelves and fruits.
                case 'b': Picture(root.Transform, "Branch", Names.Branch, piece, -4); break;
                // The box is lower than the picture's place suggests: half of 0.36 around an
                // offset of 0.08 spans -0.10 to 0.26 in height, so a shelf at y 2 carries things
                // at 2.26.
                case 's': Solid(root.Transform, "Shelf", Names.Shelf, piece, new Vector2(3.5f, 0.36f), new Vector2(0f, 0.08f)); break;
                case 't': Solid(root.Transform, "Stump", Names.Stump, piece, new Vector2(1.1f, 1.05f), new Vector2(0f, -0.05f)); break;
                case 'w': Decoration(root.Transform, "Bird", Names.Bird, piece, Names.BirdFamily, 0.42f); break;
                case 'o': Decoration(root.Transform, "Flower", Names.Flower, piece, Names.LeavesFamily, 0.4f); break;
                case 'e': Decoration(root.Transform, "Bell", Names.Bell, piece, Names.BellFamily, 0.4f); break;
            }
        return root;
    }

    /// <summary>
    /// Returns the renderer so that callers can reach the new object and add their colliders and
    /// behaviours; a higher order draws in front.
    /// </summary>
    private static SpriteRenderer Picture(Transform parent, string name, string sprite, Piece piece, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(piece.X, piece.Y, 0f);
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, piece.Angle);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = GameContent.Sprite(sprite);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// The endless sway at the end takes its time from the position: x -5 gives 1.05 seconds a
    /// swing and x 5 gives 1.15, so neighbouring fruits drift out of step.
    /// </summary>
    private static void Fruit(Transform parent, Piece piece, float scale)
    {
        // Each fruit starts with the same sprite, whatever its goal; goalIndex, set on the Target
        // below, is what tells the kinds apart.
        var r = Picture(parent, "Fruit", Names.Fruit(0), piece, 2);
        var go = r.GameObject;
        go.Transform.LocalScale = new Vector3(scale);
        // A child of the fruit, so it follows the sway and the pop. Order 1 puts it under its
        // fruit at 2 and above the shelves at 0.
        var shadow = new GameObject("Shadow", go.Transform).AddComponent<SpriteRenderer>();
        shadow.SortingOrder = 1;
        go.AddComponent<CircleCollider2D>().Radius = 0.4f;
        var pop = go.AddComponent<TweenAnimator>();
        // Entry 0 of the animator: the target size is multiplied by the fruit's own scale, so a
        // fruit built at 0.8 swells to 1.16 while it fades out.
        pop.data.Add(new TweenData { changeScale = true, scale = new Vector3(scale * 1.45f, scale * 1.45f, 1f), changeAlpha = true, alpha = 0f, duration = 0.3f, easeType = EaseType.easeOutQuad });
        var target = go.AddComponent<Target>();
        target.goalIndex = piece.Goal;
        target.sprite = r;
        target.shadowSprite = shadow;
        target.animator = pop;
        // A gentle sway, so the fruit looks ripe on its branch.
        Engine.Tweening.TransformTweens.TweenLocalRotation(go.Transform, new Vector3(0f, 0f, 5f), 1.1f + piece.X * 0.01f)
            .SetEase(Engine.Tweening.Ease.InOutSine).SetLoops(-1, Engine.Tweening.LoopType.Yoyo);
    }

    private static void Solid(Transform parent, string name, string sprite, Piece piece, Vector2 size, Vector2 offset)
    {
        var go = Picture(parent, name, sprite, piece, 0).GameObject;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = offset;
        // Setting the animator here spares IndestructibleTarget the lookup in its Start, which
        // only fills an empty field.
        go.AddComponent<IndestructibleTarget>().animator = Wobble(go, 1.08f);
    }

    /// <summary>
    /// The collider is a solid contact and not set as a trigger here, because AnimateOnContact
    /// answers OnCollisionEnter2D. The family is the sound group from which it plays one at random,
    /// and only for colliders with the ball's tag.
    /// </summary>
    private static void Decoration(Transform parent, string name, string sprite, Piece piece, string family, float radius)
    {
        var go = Picture(parent, name, sprite, piece, 0).GameObject;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        var d = go.AddComponent<AnimateOnContact>();
        d.soundName = family;
        d.animator = Wobble(go, 1.25f);
    }

    /// <summary>
    /// Adds the punch as entry 0, the index that both contact handlers play. The factor is the peak
    /// stretch: 1.08 for the heavy shelves and stumps, 1.25 for decorations.
    /// </summary>
    private static TweenAnimator Wobble(GameObject go, float by)
    {
        var a = go.AddComponent<TweenAnimator>();
        a.data.Add(new TweenData { changeScale = true, scale = new Vector3(by, by, 1f), duration = 0.4f, easeType = EaseType.punch, doNotWaitForComplete = true });
        return a;
    }

    private static GameObject Backdrop(int look)
    {
        var r = new GameObject("Backdrop").AddComponent<SpriteRenderer>();
        // Two signs keep the picture at the back: a sorting order far below the layout's lowest,
        // -4, and a depth of 10.
        r.Sprite = GameContent.Sprite(Names.Background(look));
        r.SortingOrder = -50;
        r.Transform.Position = new Vector3(0f, 0f, 10f);
        // Baked at half size; a smooth gradient picture stays clean at twice its pixels. A screen wider than the
        // picture's own 2.2:1 grows it a little more rather than showing bands at its sides.
        r.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var cover = r.GameObject.AddComponent<CoverCameraView>();
        cover.size = r.Sprite!.Size;
        // Matches the local scale set above, so the two values have to change together.
        cover.minScale = 2f;
        return r.GameObject;
    }
}
