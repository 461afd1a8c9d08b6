/*
 * Runs a bunny's play in the grass bag as a chain of animation callbacks. ExecuteGrassBagSequence
 * takes a free GrassBagPlay or builds one, and Begin starts it; from there JumpIn, Play, Played,
 * JumpOut and Landed each run when the bunny's animation before them ends. The steps share the
 * controller and animation table handed to Begin, and move the bunny with the jump helpers that
 * the trampoline also uses. Landed alone puts the play back on the stack, so a play that is cut
 * short is not handed out again.
 */
using Korvalind.Engine.Animation;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Pets.Animals;

public partial class Bunny
{
    private readonly Stack<GrassBagPlay> _freeGrassBagPlays = new();
    private Action<TrackEntry>? _bagGrassOut;

    /// <summary>
    /// Built on first use and then kept, so later plays pass the same delegate instead of
    /// allocating one. Track 1 is where JumpOut plays the grass.
    /// </summary>
    private Action<TrackEntry> BagGrassOut => _bagGrassOut ??= _ => grassBagAnimController?.SetEmptyAnimation(1);

    protected override void ExecuteGrassBagSequence()
    {
        var play = _freeGrassBagPlays.Count > 0 ? _freeGrassBagPlays.Pop() : new GrassBagPlay(this);
        play.Begin(RoomServices.Find<IGrassBagController>(), Toys.grassBag);
    }

    /// <summary>One play in the grass bag, reused as a trampoline play is (see <see cref="TrampolinePlay"/>).</summary>
    private sealed class GrassBagPlay
    {
        private readonly Bunny _bunny;
        private readonly Action _jumpIn, _play, _played, _jumpOut, _landed;
        private IGrassBagController? _bag;
        private BunnyToysAnimations.GrassBag _table = null!;

        public GrassBagPlay(Bunny bunny)
        {
            _bunny = bunny;
            _jumpIn = JumpIn;
            _play = Play;
            _played = Played;
            _jumpOut = JumpOut;
            _landed = Landed;
            // Play picks a 0-based index while the names count from 1, so 1 up to the list's count
            // covers each name a random index can ask for.
            for (int n = 1; n <= bunny.Toys.grassBag.GetListCount(); n++) Numbered("grassBag", n);
        }

        private AnimationsController? Toy => _bunny.grassBagAnimController;

        public void Begin(IGrassBagController? bag, BunnyToysAnimations.GrassBag table)
        {
            _bag = bag;
            _table = table;
            _bunny.BeginJumpToy(_bunny.grassBagJumpTargetPos);
            bag?.StartSequence();
            BagSound("JV-grassBag-jumpIn");
            _bunny.PlayWithSound(table.jumpIn1, _jumpIn);
        }

        private void JumpIn()
        {
            var b = _bunny;
            float d = Toy?.GetAnimationDuration("grassBagJumpIn") ?? 0f;
            b.JumpOnto(b.grassBagSortingGroupTransform, b.grassBagPlaceholder, b.grassBagJumpTargetPos, d);
            ToyPlays(Toy, "grassBagJumpIn", dontBlend: true);
            ToyPlays(Toy, "grassBagJumpInGrass", track: 1);
            b.PlayOnce(0, _table.jumpIn2, _play);
        }

        private void Play()
        {
            // A glitterBunny always gets index 1: sound JV-grassBag-2, toy animation grassBag2 and
            // the table's second animation. The one index picks all three, so GrassBagSounds needs
            // an entry for each index the table can return.
            int i = _bunny.breed == Breed.glitterBunny ? 1 : _table.GetRandomIndex();
            BagSound(GrassBagSounds[i]);
            ToyPlays(Toy, Numbered("grassBag", i + 1), track: 1);
            _bunny.PlayWithSound(_table.GetByIndex(i), _played);
        }

        private void Played()
        {
            BagSound("JV-grassBag-jumpOut");
            _bunny.PlayWithSound(_table.jumpOut1, _jumpOut);
        }

        private void JumpOut()
        {
            var b = _bunny;
            float dOut = Toy?.GetAnimationDuration("grassBagJumpOut") ?? 0f;
            b.JumpOff(b.grassBagJumpOutPos, b.grassBagPlaceholder, dOut);
            ToyPlays(Toy, "grassBagJumpOut", dontBlend: true);
            // The bag's grass empties its track once it is out; the callback reads the bag afresh, as each play's did.
            ToyPlays(Toy, "grassBagJumpOutGrass", track: 1)?.SetOnComplete(b.BagGrassOut);
            b.PlayOnce(0, _table.jumpOut2, _landed);
        }

        private void Landed()
        {
            var b = _bunny;
            b.LandFromJumpToy(State.GrassBag);
            // Uses the controller found when the play began, so StartSequence and FinishSequence
            // reach the same one.
            _bag?.FinishSequence();
            b.BackHomeFromJumpToy();
            // Last: the idle state may start the next play at once, which must not take this one.
            _bag = null;
            b._freeGrassBagPlays.Push(this);
        }
    }
}
