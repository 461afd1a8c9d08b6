/*
 * Lays out animated skeletons in a grid on one of two pages and lets the user pick a figure and
 * play its animations. `Build` sets up an orthographic camera, hands it to a `PetGallery`
 * component and shows page 0. `ShowPage` clears the previous page, and `BuildPets` or
 * `BuildObjects` then computes a cell layout and creates figures through `Thing` and `Figure`,
 * which fill the shared `_figures` and `_objects` lists. From then on `Update` turns keys and
 * clicks into calls to `ShowPage`, `Choose` and `Play`, which end by refreshing the window title.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;

namespace Korvalind.Game.SceneBuilders.Galleries;

/// <summary>
/// Every breed as a cradle, a child and an adult, breathing in their idles, a row per species; Tab turns to the
/// page of toys, room objects and racoons. Click a figure to choose it; Left/Right plays the previous or next
/// animation of its skeleton, or type a name and press Enter. The window title says what plays.
/// </summary>
public static class PetGalleryScene
{
    public const string Help = "Click a figure  Left/Right animation  type a name + Enter  Tab page";

    public static readonly Color Background = Color.FromBytes(226, 244, 255);

    public static void Build(Scene scene)
    {
        scene.BackgroundColor = Background;
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        var gallery = new GameObject("PetGallery").AddComponent<PetGallery>();
        // The camera has to be assigned before `ShowPage`, because the page layout reads its
        // orthographic size to work out the cells.
        gallery.Camera = cam;
        gallery.ShowPage(0);
    }
}

/// <summary>The gallery's figures, pages and keys; <see cref="Play"/> plays an animation by name on the chosen figure.</summary>
public sealed class PetGallery : Component
{
    private const int Pages = 2;
    /// <summary>
    /// Filled in step with `_objects`: this list serves picking and counting, the other one
    /// destruction on a page change.
    /// </summary>
    private readonly List<AnimationsController> _figures = new();
    private readonly List<GameObject> _objects = new();
    private int _page;
    /// <summary>
    /// Index into `ChosenAnimations`. Choosing a figure sets it to 0, so the first Right press
    /// after a click plays the animation at index 1.
    /// </summary>
    private int _animation;
    private string _typed = "";

    public Camera? Camera { get; set; }

    public IReadOnlyList<AnimationsController> Figures => _figures;

    public AnimationsController? Chosen { get; private set; }

    public int Page => _page;

    /// <summary>Builds page <paramref name="page"/>: 0 the pets, 1 the objects and racoons.</summary>
    public void ShowPage(int page)
    {
        // The double modulo wraps in both directions: 2 becomes 0, and -1 becomes 1 where a plain
        // `%` would leave -1.
        _page = ((page % Pages) + Pages) % Pages;
        foreach (var o in _objects) Destroy(o);
        _objects.Clear();
        _figures.Clear();
        Chosen = null;
        if (_page == 0) BuildPets();
        else BuildObjects();
        Chosen = _figures.Count > 0 ? _figures[0] : null;
        UpdateTitle();
    }

    /// <summary>
    /// Half the visible width in world units: with size 5 on a 16:9 window, 5 × 1.78 = 8.89. The
    /// fallbacks keep the layout finite without a camera or while the screen height is zero.
    /// </summary>
    private float HalfWidth => (Camera?.OrthographicSize ?? 5f) * (Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 16f / 9f);

    private void BuildPets()
    {
        var species = Enum.GetValues<PetBehaviour.Species>();
        float halfHeight = Camera?.OrthographicSize ?? 5f;
        bool tall = HalfWidth < halfHeight;
        // Wide screens: a row per species, six breeds across. Tall screens: three breeds across, six rows.
        int columns = tall ? 3 : 6;
        // With three species this gives 18 / 6 = 3 rows on a wide screen and 18 / 3 = 6 on a tall
        // one. The 6 is the number of breeds expected per species.
        int rows = species.Length * 6 / columns;
        float cellW = 2f * HalfWidth / columns, cellH = 2f * halfHeight / rows;
        // The tighter direction decides the size. At 16:9 with three rows a cell is 2.96 by 3.33,
        // so the scale is min(0.57, 0.98) = 0.57.
        float scale = MathF.Min(cellW / 5.2f, cellH / 3.4f);
        int index = 0;
        foreach (var sp in species)
            foreach (var look in PetLook.OfSpecies(sp))
            {
                int col = index % columns, row = index / columns;
                index++;
                // The extra 0.38 of a cell lowers the origin to 88% of the way down the cell,
                // since the figures rise from their origin. The top row lands at y = 5 - 1.67 -
                // 1.27 = 2.07 when cells are 3.33 high.
                var centre = new Vector2(-HalfWidth + cellW * (col + 0.5f), halfHeight - cellH * (row + 0.5f) - cellH * 0.38f);
                Thing(ObjectSkeletons.Cradle, look.Breed.ToString(), centre + new Vector2(-0.36f * cellW, 0f), scale * 0.75f, "idle");
                Figure(sp, look.Breed, PetBehaviour.Stage.Child, centre + new Vector2(-0.06f * cellW, 0f), scale * 0.9f);
                Figure(sp, look.Breed, PetBehaviour.Stage.Adult, centre + new Vector2(0.3f * cellW, 0f), scale * 0.9f);
            }
    }

    /// <summary>The animation an object rests in, by the names its code loops when idle.</summary>
    private static readonly string[] RestNames = ["idle", "idle1", "bathIdle", "piano1idle", "wcIdle1", "opened", "closed", "catDressupIdle"];

    private void BuildObjects()
    {
        // The cradle is left out because it needs a breed name as its skin, which `Thing` parses;
        // this page passes null skins.
        var names = ObjectSkeletons.All.Keys.Where(n => n != ObjectSkeletons.Cradle).ToList();
        float halfHeight = Camera?.OrthographicSize ?? 5f;
        int columns = HalfWidth < halfHeight ? 4 : 6;
        // Rounds up so a partly filled last row still gets its space: 13 names in 6 columns give
        // (13 + 5) / 6 = 3 rows.
        int rows = (names.Count + columns - 1) / columns;
        float cellW = 2f * HalfWidth / columns, cellH = 2f * halfHeight / rows;
        float scale = MathF.Min(cellW / 6f, cellH / 5f);
        for (int i = 0; i < names.Count; i++)
        {
            int col = i % columns, row = i / columns;
            var at = new Vector2(-HalfWidth + cellW * (col + 0.5f), halfHeight - cellH * (row + 0.5f) - cellH * 0.35f);
            var data = GameContent.Skeleton(names[i]);
            // The order of `RestNames` decides when a skeleton has several of them; one with none
            // of them loops its first animation.
            string rest = RestNames.FirstOrDefault(n => data?.FindAnimation(n) is not null) ?? data?.Animations[0].Name ?? "";
            Thing(names[i], null, at, scale, rest);
        }
    }

    /// <summary>An object skeleton in its skin, looping <paramref name="animation"/>.</summary>
    private AnimationsController Thing(string skeletonName, string? skin, Vector2 at, float scale, string animation)
    {
        var go = new GameObject(skin is null ? skeletonName : $"{skeletonName} {skin}");
        // The object stays inactive until its skeleton data and skin are set, so activation finds
        // both in place. The animation is set only after that.
        go.SetActive(false);
        go.Transform.Position = new Vector3(at, 0f);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var skeleton = go.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = GameContent.Skeleton(skeletonName);
        skeleton.InitialSkinName = skin;
        var c = go.AddComponent<AnimationsController>();
        go.SetActive(true);
        c.SetAnimation(animation, 0).SetLoop(true);
        if (skeletonName == ObjectSkeletons.Cradle && PetLook.Of(Enum.Parse<PetBehaviour.Breed>(skin!)).Marking is Marking.Rainbow or Marking.Galaxy or Marking.Glitter)
            c.SetAnimation("01special", 1).SetLoop(true);
        _objects.Add(go);
        _figures.Add(c);
        return c;
    }

    /// <summary>
    /// Same order of steps as `Thing`, with the skeleton taken from the species and the skin from
    /// breed and stage. The start offset depends on how many figures exist already, cradles
    /// included: the first child starts at 0.37 s and the first adult at 0.74 s, wrapping at 2.4 s.
    /// </summary>
    private AnimationsController Figure(PetBehaviour.Species species, PetBehaviour.Breed breed, PetBehaviour.Stage stage, Vector2 at, float scale)
    {
        var go = new GameObject($"{breed} {stage}");
        go.SetActive(false);
        go.Transform.Position = new Vector3(at, 0f);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var skeleton = go.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = GameContent.Skeleton(PetSkeletons.SkeletonName(species));
        skeleton.InitialSkinName = PetSkeletons.SkinName(breed, stage);
        var c = go.AddComponent<AnimationsController>();
        c.soundsPrefix = species + "-";
        go.SetActive(true);
        string prefix = stage == PetBehaviour.Stage.Adult ? "adult" : "child";
        c.SetAnimation(prefix + "00idle1", 0).SetLoop(true);
        // Start each figure at its own point of the loop, so the rows do not breathe in step.
        c.SetStartTime((_figures.Count * 0.37f) % 2.4f);
        // Adults get two further loops on tracks 6 and 7, the numbers their names begin with, so
        // they run beside the idle on track 0.
        if (stage == PetBehaviour.Stage.Adult)
        {
            c.SetAnimation("06age", 6).SetLoop(true);
            c.SetAnimation("07ageDiaperPacifier", 7).SetLoop(true);
        }
        _objects.Add(go);
        _figures.Add(c);
        return c;
    }

    /// <summary>Plays the named animation on the chosen figure's track 0, looping; false when the figure lacks it.</summary>
    public bool Play(string name)
    {
        // Unknown names are refused here, so typed text can be passed in unchecked.
        if (Chosen is null || !Chosen.AnimationExists(name)) return false;
        // The track follows from the name: `adult00idle1` goes to track 0, while `06age` goes to
        // track 6.
        Chosen.SetAnimation(name, TrackOf(name)).SetLoop(true);
        UpdateTitle();
        return true;
    }

    /// <summary>The track a pet animation's name gives: the two digits after its stage.</summary>
    public static int TrackOf(string name)
    {
        // Handles names that start with their digits, capped at 9: `06age` gives 6. A third
        // character is required, so a bare two-digit name falls through to 0.
        if (name.Length > 2 && char.IsDigit(name[0]) && char.IsDigit(name[1])) return Math.Min(9, (name[0] - '0') * 10 + (name[1] - '0'));
        // Handles names that start with a stage: `adult00idle1` gives 0. The length test makes
        // sure both digit positions exist before they are read.
        foreach (var stage in new[] { "child", "adult", "baby" })
            if (name.StartsWith(stage, StringComparison.Ordinal) && name.Length > stage.Length + 1
                && char.IsDigit(name[stage.Length]) && char.IsDigit(name[stage.Length + 1]))
                return (name[stage.Length] - '0') * 10 + (name[stage.Length + 1] - '0');
        return 0;
    }

    /// <summary>The chosen figure's animations in skeleton order.</summary>
    public IReadOnlyList<SkeletalAnimation> ChosenAnimations => Chosen?.GetSkeletonDataAsset()?.Animations ?? [];

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Tab)) ShowPage(_page + 1);
        // The depth of 10 is the distance from the camera at z = -10 to the figures at z = 0, so
        // the click lands on their plane.
        if (Input.GetMouseButtonDown(0) && Camera is not null) Choose(Camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 10f)));
        // Read after Tab and the click are handled, so an arrow key in the same frame acts on the
        // figure just chosen.
        var list = ChosenAnimations;
        if (list.Count > 0 && (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.LeftArrow)))
        {
            // Adding the count keeps the index non-negative: Left from 0 in a list of 20 gives -1,
            // then 19. Right wins if both keys go down together.
            _animation = ((_animation + (Input.GetKeyDown(KeyCode.RightArrow) ? 1 : -1)) % list.Count + list.Count) % list.Count;
            Play(list[_animation].Name);
        }
        string typed = Input.InputString;
        if (typed.Length > 0)
        {
            // Keeping just letters and digits drops control characters such as Return and
            // Backspace, which are handled as keys below.
            foreach (char ch in typed)
                if (char.IsLetterOrDigit(ch)) _typed += ch;
            UpdateTitle();
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && _typed.Length > 0) _typed = _typed[..^1];
        if (Input.GetKeyDown(KeyCode.Return) && _typed.Length > 0)
        {
            Play(_typed);
            _typed = "";
        }
    }

    /// <summary>Makes <paramref name="figure"/> the chosen one, as a click on it does.</summary>
    public void Choose(AnimationsController figure)
    {
        Chosen = figure;
        _animation = 0;
        UpdateTitle();
    }

    /// <summary>
    /// Picks the figure nearest the click, measured to a point 0.8 of its scale above its origin,
    /// nearer its body than its feet. A click 1.5 units or more from every such point leaves the
    /// choice as it was.
    /// </summary>
    private void Choose(Vector3 world)
    {
        AnimationsController? best = null;
        float bestD = 1.5f;
        foreach (var f in _figures)
        {
            float d = Vector2.Distance(new Vector2(world.X, world.Y), new Vector2(f.Transform.Position.X, f.Transform.Position.Y + 0.8f * f.Transform.LocalScale.Y));
            if (d < bestD)
            {
                bestD = d;
                best = f;
            }
        }
        if (best is null) return;
        Chosen = best;
        _animation = 0;
        UpdateTitle();
    }

    private void UpdateTitle()
    {
        if (Host.Window is not { } window) return;
        string playing = Chosen?.GetCurrentAnimationName(Chosen.trackIndex) ?? "";
        window.Title = $"Pet gallery: {Chosen?.Name} {playing} {(_typed.Length > 0 ? "> " + _typed : "")}  ({PetGalleryScene.Help})";
    }
}
