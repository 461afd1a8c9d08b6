using System.Numerics;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>Where grown pets wander on the real scene catalogue: where the child sees them whole, clear of the buttons.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RoomRoamingTests
{
    /// <summary>
    /// On the first screen and wherever each wander of some 25 seconds ends (two or more), a grown pet's figure is
    /// inside the window and under no button, at every shape where the window holds it between the button columns at
    /// its sides, though the floor is far wider than any view; on a portrait screen, where a grown pet is wider than
    /// that gap, it ends its walks in the middle.
    /// </summary>
    [Theory]
    [InlineData(Scenes.BunnyRoom, "glitterBunny", 2560, 1080)]
    [InlineData(Scenes.BunnyRoom, "glitterBunny", 800, 1280)]
    [InlineData(Scenes.BunnyRoom, "glitterBunny", 1280, 720)]
    [InlineData(Scenes.DogRoom, "retriever", 1280, 720)]
    [InlineData(Scenes.DogRoom, "retriever", 800, 1280)]
    [InlineData(Scenes.DogRoom, "retriever", 2560, 1080)]
    public void AGrownPetWandersOnlyWhereTheChildSeesItWholeAndClearOfTheButtons(Scenes room, string breed, int width, int height)
    {
        // The dogs' special egg has its record: a new one would pan the first view to itself.
        string dir = RoomFirstScreenTests.GrownPets([(breed, 1f)], eggs: room == Scenes.DogRoom ? ["rainbowCorgi"] : []);
        try
        {
            using var game = new RoomSceneGame(dataDir: dir, width: width, height: height);
            game.Play(room);
            game.Harness.Step(60);
            var pet = GameObject.FindObjectsOfType<PetBehaviour>().Single(p => p.breed.ToString() == breed);
            var figure = pet.GetComponentsInChildren<SkeletonRenderer>().Single(r => r.GameObject.Name == "Pet");
            var buttons = GameObject.FindObjectsOfType<Button>()
                .Where(b => b.GameObject.ActiveInHierarchy && b.GameObject.GetComponentsInParent<Canvas>() is { Count: > 0 } c && c[^1].RenderMode != RenderMode.WorldSpace)
                .ToList();
            Assert.NotEmpty(buttons);
            int walks = 0;
            bool walking = false;
            Check(-1);
            for (int frame = 0; frame < 1500; frame += 5)
            {
                game.Harness.Step(5);
                bool now = pet.currentState == PetBehaviour.State.Walking;
                // Where each wander ends: its target was drawn for the view the child has then.
                if (walking && !now && pet.currentState == PetBehaviour.State.Idling)
                {
                    walks++;
                    Check(frame);
                }
                walking = now;
            }

            void Check(int frame)
            {
                var (left, right, bottom, top) = RoomFirstScreenTests.ScreenRect(figure);
                string where = $"{width}x{height} frame {frame}, camera at {Camera.Main!.Transform.Position.X:0.0}: {breed} ({pet.currentState}) at x {pet.Transform.Position.X:0.0}, z {pet.Transform.Position.Z:0.0} spans x {left:0}..{right:0}, y {bottom:0}..{top:0}";
                float gap = width - 2f * Korvalind.Game.SceneBuilders.Rooms.RoomHud.SideColumnsWidth * height / 1536f;
                if (2f * pet.DrawnHalfWidth() * (right - left) / (2f * figure.Bounds.Extents.X) > gap)
                {
                    // A walk ends within its stopping distance (1.2) of its target: the middle, here.
                    float middleX = Camera.Main!.Transform.Position.X;
                    Assert.True(MathF.Abs(pet.Transform.Position.X - middleX) <= 1.25f, where + ", away from the middle of a screen too narrow for it");
                    return;
                }
                Assert.True(left >= 0f && right <= width && bottom >= 0f && top <= height, where + " of the window");
                foreach (var button in buttons.Where(b => b.GameObject.ActiveInHierarchy))
                {
                    var b = Rect(button);
                    Assert.False(left < b.Right && right > b.Left && bottom < b.Top && top > b.Bottom,
                        $"{where}, under the button '{button.Name}' at x {b.Left:0}..{b.Right:0}, y {b.Bottom:0}..{b.Top:0}");
                }
            }
            Assert.True(walks >= 2, $"{breed} walked {walks} times");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (float Left, float Right, float Bottom, float Top) Rect(Button button)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)button.Transform).GetWorldCorners(corners);
        return (corners[0].X, corners[2].X, corners[0].Y, corners[2].Y);
    }
}
