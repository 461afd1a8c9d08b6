/*
 * Checks where pets are sent when one is placed beside another, what a corgi does when a wander
 * turns into a teleport, and where a simulated jump lands. The two-dog tests start from
 * PlaceBeside, which settles both dogs to idle at a known offset; they then place the first dog,
 * step the game and read states and walk targets. The corgi tests start from IdleCorgi and repeat
 * a random wander until the wanted outcome turns up. Each test disposes its own PetGame, and the
 * shared collection keeps these tests from running in parallel with others that touch the same
 * statics.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Tests.Shell;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.Pets;

[Collection(ShellStaticsCollection.Name)]
public sealed class PetPlacementTests
{
    /// <summary>Two idle dogs; <c>b</c> stands at <paramref name="offset"/> from <c>a</c>, which is then placed.</summary>
    private static (PetGame game, Dog a, Dog b) PlaceBeside(Vector3 offset)
    {
        var game = new PetGame();
        var pets = game.BuildPets();
        var a = game.HatchedDog(pets, PetBehaviour.Breed.retriever);
        var b = game.HatchedDog(pets, PetBehaviour.Breed.dalmatian);
        game.StepSeconds(0.5f);
        a.SetState(State.Idling);
        b.SetState(State.Idling);
        a.ResetState(true);
        b.ResetState(true);
        // Positions are written after the settling frames and resets, so nothing those did can
        // shift the layout. An offset of (1.5, 0, 0) puts b at x -0.5, z 3.
        a.SetPosition(new Vector3(-2f, 0f, 3f));
        b.SetPosition(a.Transform.Position + offset);
        game.Step();
        // The caller owns the game and must dispose it, which the tests do with a using block.
        return (game, a, b);
    }

    [Fact]
    public void APetPlacedBesideAnIdlePetSendsItFurtherAsideAndNearerTheCamera()
    {
        var (game, a, b) = PlaceBeside(new Vector3(1.5f, 0f, 0f));
        using (game)
        {
            // The walk target is measured from where b stood before the placement, so that spot is
            // kept first. From x -0.5, z 3 the target must be x 0.7 with z between 0.4 and 2; a
            // smaller z is nearer the camera.
            var q = b.Transform.Position;
            a.PlacePetToAvailableSpot(false);
            game.StepSeconds(0.2f);
            Assert.Equal(State.Walking, b.GetCurrentState());
            Assert.Equal(q.X + 1.2f, b.LastWalkTarget.X, 3);
            Assert.InRange(b.LastWalkTarget.Z, q.Z - 2.6f, q.Z - 1f);
        }
    }

    [Fact]
    public void AnIdlePetAtAnotherDepthIsLeftAlone()
    {
        // b stands at x 0.9, z 3.01, so a depth gap of one hundredth already counts as another
        // depth here.
        var (game, a, b) = PlaceBeside(new Vector3(2.9f, 0f, 0.01f));
        using (game)
        {
            a.PlacePetToAvailableSpot(false);
            game.StepSeconds(0.2f);
            Assert.Equal(State.Idling, b.GetCurrentState());
        }
    }

    [Fact]
    public void APetJustWokenWandersOffItselfIntoTheBackCorner()
    {
        var (game, a, b) = PlaceBeside(new Vector3(1.5f, 0f, 0f));
        using (game)
        {
            // A request for sleep can be refused while the need is locked and not due, so it is
            // unlocked and brought close to empty first.
            a.GetNeed(State.Sleeping)!.locked = false;
            a.GetNeed(State.Sleeping)!.value = 0.05f;
            a.SetState(State.Sleeping);
            // Going from sleep straight to idle leaves Sleeping as the previous state, which is
            // how a counts as just woken when it is placed.
            a.SetState(State.Idling);
            Assert.Equal(State.Sleeping, a.GetPrevState());
            a.ResetState(true);
            // Sleeping may have moved a, so the 1.5 gap is restored; this is the layout of the
            // first test, and only the previous state of a differs.
            a.SetPosition(b.Transform.Position - new Vector3(1.5f, 0f, 0f));
            a.PlacePetToAvailableSpot(false);
            game.StepSeconds(0.2f);
            Assert.Equal(State.Idling, b.GetCurrentState());
            Assert.Equal(State.Walking, a.GetCurrentState());
            Assert.InRange(a.LastWalkTarget.X, -18f, -13f);
            Assert.InRange(a.LastWalkTarget.Z, 2.5f, 3.2f);
        }
    }

    /// <summary>A hatched child corgi standing idle before a camera, ready to be sent on a wander that may teleport it.</summary>
    private static PetBehaviour IdleCorgi(PetGame game)
    {
        var cam = new GameObject("Camera");
        cam.Transform.Position = new Vector3(0f, 3f, -10f);
        cam.AddComponent<Korvalind.Engine.Rendering.Camera>();
        var corgi = game.HatchedDog(game.BuildPets(), PetBehaviour.Breed.rainbowCorgi);
        game.StepSeconds(0.5f);
        corgi.SetState(State.Idling);
        corgi.ResetState(true);
        return corgi;
    }

    [Fact]
    public void AChildCorgisTeleportOnlyShowsTheAttemptAndLeavesItWhereItWas()
    {
        using var game = new PetGame();
        var corgi = IdleCorgi(game);
        var before = corgi.Transform.Position;
        bool teleported = false;
        // Each wander teleports by chance, so up to 20 are tried; at 0.5 each, independent draws
        // would all miss about once in a million runs. A miss puts the corgi back to idle at its
        // first position, so every try starts alike and the final position check still compares
        // with the right spot.
        for (int i = 0; i < 20 && !teleported; i++)
        {
            corgi.RandomizeWalkTarget(default, default);
            teleported = corgi.GetCurrentState() == State.Teleport;
            if (!teleported)
            {
                corgi.SetState(State.Idling);
                corgi.ResetState(true);
                corgi.SetPosition(before);
            }
        }
        Assert.True(teleported);   // a child teleports with the chance 0.5
        Assert.Equal("child00teleportOut", corgi.GetCurrentAnimationName(0));
        game.StepUntil(() => corgi.GetCurrentState() != State.Teleport, 300);
        Assert.Equal(State.Idling, corgi.GetCurrentState());
        Assert.Equal(before.X, corgi.Transform.Position.X, 3);
    }

    [Fact]
    public void ACorgiCarryingAMiniBallDropsItBeforeItTeleports()
    {
        using var game = new PetGame();
        var corgi = IdleCorgi(game);
        corgi.ballsMachineData!.hasMiniBall = true;
        string drop = corgi.animNames.toys.ballsMachine.toy3;
        for (int i = 0; i < 20 && corgi.GetCurrentAnimationName(0) != drop; i++)
        {
            corgi.RandomizeWalkTarget(default, default);
            // Leave before the reset below, which would put the corgi back to idle and cut short
            // the drop animation that the asserts look for.
            if (corgi.GetCurrentAnimationName(0) == drop) break;
            corgi.SetState(State.Idling);
            corgi.ResetState(true);
        }
        Assert.Equal(drop, corgi.GetCurrentAnimationName(0));
        Assert.NotEqual(State.Teleport, corgi.GetCurrentState());

        // The drop comes first and the teleport follows from it, so the ball must be gone by the
        // time the Teleport state is seen.
        game.StepUntil(() => corgi.GetCurrentState() == State.Teleport, 120);
        Assert.False(corgi.HasMiniBall());
    }

    [Fact]
    public void AJumpEndsOnItsTargetWithTheBonesHeight()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        dog.ResetState(true);
        var bone = new GameObject("Bone").Transform;
        // The bone is raised to 0.7 while the target keeps the dog's own height, so a final y of
        // 0.7 can only come from the bone, and x and z only from the target.
        bone.Position = new Vector3(0f, 0.7f, 0f);
        var target = dog.Transform.Position + new Vector3(1f, 0f, -0.5f);
        dog.SimulateJumpAnimation(0.5f, 0.5f, bone, target);
        game.StepSeconds(0.7f);
        var p = dog.Transform.Position;
        Assert.Equal(target.X, p.X, 3);
        Assert.Equal(target.Z, p.Z, 3);
        Assert.Equal(0.7f, p.Y, 3);
    }
}
