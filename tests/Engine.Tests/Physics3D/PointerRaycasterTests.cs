/*
 * Sends screen taps through a camera and checks which collider's object hears the press, for 3D
 * shapes in perspective and 2D shapes in an orthographic view. A raycaster on the camera's object
 * links the pointer to the physics world. Each target carries a handler that logs its own name, so
 * a tap that hits nothing leaves no entry.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Physics3D;

public class PointerRaycasterTests
{
    private sealed class Presses : Component, IPointerDownHandler
    {
        public List<string> Log { get; } = new();

        public void OnPointerDown(PointerEventData eventData) => Log.Add(Name);
    }

    private static Camera MakeCamera(EngineHarness game, bool orthographic)
    {
        var go = game.Create("Camera");
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    private static void Tap(EngineHarness game, Vector2 screen)
    {
        game.Input.Tap(screen);
        // Runs until the queued tap has been taken in, then one frame more, so a caller may change
        // masks or read the logs at once.
        game.StepUntil(() => game.Input.PendingFrames == 0, maxFrames: 10);
        game.Step();
    }

    [Fact]
    public void ThePointerReachesTheNearest3DColliderOnTheRaycastersLayers()
    {
        using var game = new EngineHarness();
        var camera = MakeCamera(game, orthographic: false);
        var raycaster = camera.GameObject.AddComponent<PhysicsRaycaster>();
        var log = new List<string>();
        // The camera sits at z = -10, so the pet at 0 hides the bowl at 3 until its layer is left
        // out.
        foreach (var (name, z, layer) in new[] { ("Pet", 0f, 8), ("Bowl", 3f, 9) })
        {
            var go = game.Create(name);
            go.Layer = layer;
            go.Transform.Position = new Vector3(0f, 0f, z);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Presses>();
        }
        var screen = new Vector2(camera.PixelWidth / 2f, camera.PixelHeight / 2f);

        Tap(game, screen);
        // While a pet is held its layer is taken out, so the pointer finds what lies behind it.
        raycaster.EventMask = LayerMask.FromLayers(9);
        Tap(game, screen);
        // The raycaster still allows layer 9 alone and the camera now layer 8 alone. No layer is
        // in both, so the third tap must add nothing.
        camera.EventMask = LayerMask.FromLayers(8);
        Tap(game, screen);

        var pressed = GameObject.FindObjectsOfType<Presses>().SelectMany(p => p.Log).ToList();
        Assert.Equal(["Pet", "Bowl"], pressed);
    }

    [Fact]
    public void ThePointerReaches2DCollidersThroughAnOrthographicCamera()
    {
        using var game = new EngineHarness();
        var camera = MakeCamera(game, orthographic: true);
        camera.GameObject.AddComponent<Physics2DRaycaster>();
        var fruit = game.Create("Fruit");
        fruit.Transform.Position = new Vector3(2f, 1f, 0f);
        fruit.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var presses = fruit.AddComponent<Presses>();
        var onScreen = camera.WorldToScreenPoint(fruit.Transform.Position);

        Tap(game, new Vector2(onScreen.X, onScreen.Y));
        // A fifth of the screen's height to the right must miss the fruit, so one entry is
        // expected from two taps.
        Tap(game, new Vector2(onScreen.X + camera.PixelHeight / 5f, onScreen.Y));

        Assert.Equal(["Fruit"], presses.Log);
    }
}
