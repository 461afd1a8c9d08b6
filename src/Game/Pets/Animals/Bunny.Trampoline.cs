using Korvalind.Engine.Core;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets.Animals;

public partial class Bunny
{
    private readonly Stack<TrampolinePlay> _freeTrampolinePlays = new();

    protected override void ExecuteTrampolineSequence()
    {
        float trampolineX = trampolineAnimController?.Transform.Position.X ?? Transform.Position.X;
        var target = Transform.Position.X - trampolineX < 0f ? trampolineJumpTargetPosLeft : trampolineJumpTargetPosRight;
        var play = _freeTrampolinePlays.Count > 0 ? _freeTrampolinePlays.Pop() : new TrampolinePlay(this);
        play.Begin(RoomServices.Find<ITrampolineController>(), Toys.trampoline, target);
    }

    /// <summary>
    /// One play on the trampoline: what its steps read, taken at its start, and each step's callback built once. A
    /// play is handed out again only after its last step, so the next play allocates nothing, while a play cut short
    /// keeps its own state and its late callbacks act as they were written.
    /// </summary>
    private sealed class TrampolinePlay
    {
        private readonly Bunny _bunny;
        private readonly Action _jumpOn, _bounce, _bounced, _jumpOff, _landed;
        private ITrampolineController? _service;
        private BunnyToysAnimations.Trampoline _table = null!;
        private Transform? _target;

        public TrampolinePlay(Bunny bunny)
        {
            _bunny = bunny;
            _jumpOn = JumpOn;
            _bounce = Bounce;
            _bounced = Bounced;
            _jumpOff = JumpOff;
            _landed = Landed;
            // The numbered names all built with the first play, so no later play builds one.
            for (int n = 1; n <= bunny.Toys.trampoline.GetListCount(); n++)
            {
                Numbered("trampoline", n);
                Numbered("JV-trampoline", n);
            }
        }

        private AnimationsController? Toy => _bunny.trampolineAnimController;

        public void Begin(ITrampolineController? service, BunnyToysAnimations.Trampoline table, Transform? target)
        {
            _service = service;
            _table = table;
            _target = target;
            _bunny.BeginJumpToy(target);
            service?.StartSequence();
            _bunny.PlayOnce(0, table.jumpIn1, _jumpOn);
        }

        private void JumpOn()
        {
            float d = Toy?.GetAnimationDuration("trampolineJumpIn") ?? 0f;
            _bunny.JumpOnto(_bunny.trampolineSortingGroupTransform, _bunny.trampolinePlaceholder, _target, d);
            ToyPlays(Toy, "trampolineJumpIn", dontBlend: true);
            _bunny.PlayOnce(0, _table.jumpIn2, _bounce);
        }

        private void Bounce()
        {
            int i = _table.GetRandomIndex();
            ToyPlays(Toy, Numbered("trampoline", i + 1))?.PlaySound(false, Numbered("JV-trampoline", i + 1));
            _bunny.PlayWithSound(_table.GetByIndex(i), _bounced);
        }

        private void Bounced()
        {
            ToyPlays(Toy, "trampolineBounce", track: 1);
            if (Toy is { audioSources.Count: > 0 } t) SoundsController.instance?.PlayOnce("JV-trampolineBounce", false, t.audioSources[0], 0f);
            _bunny.PlayOnce(0, _table.jumpOut1, _jumpOff);
        }

        private void JumpOff()
        {
            float dOut = Toy?.GetAnimationDuration("trampolineJumpOut") ?? 0f;
            _bunny.JumpOff(_bunny.trampolineJumpOutPos, _bunny.trampolinePlaceholder, dOut);
            ToyPlays(Toy, "trampolineJumpOut", dontBlend: true);
            _bunny.PlayOnce(0, _table.jumpOut2, _landed);
        }

        private void Landed()
        {
            var b = _bunny;
            b.LandFromJumpToy(State.Trampoline);
            _service?.FinishSequence();
            b.BackHomeFromJumpToy();
            b.trampolineAnimController?.SetEmptyAnimation(1);
            // Last: the idle state may start the next play at once, which must not take this one.
            _service = null;
            _target = null;
            b._freeTrampolinePlays.Push(this);
        }
    }
}
