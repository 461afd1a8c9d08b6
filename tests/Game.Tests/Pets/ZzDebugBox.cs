using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.Galleries;
using Korvalind.Game.Tests.Shell;
namespace Korvalind.Game.Tests.Pets;
[Collection(ShellStaticsCollection.Name)]
public sealed class ZzDebugBox
{
    [Fact]
    public void Trace()
    {
        PetPlaygroundScene.species = PetBehaviour.Species.cat;
        var h = new EngineHarness(seed: 3);
        using var _ = h;
        SceneCatalog.RegisterAll(h.Host.Scenes);
        h.Host.Scenes.LoadScene("PetPlayground");
        h.Step(120);
        var cat = Cat.cats[0];
        cat.ResetActions(false);
        cat.Transform.Position = cat.boxAnimationsController!.Transform.Position + new System.Numerics.Vector3(2f, 0f, -0.3f);
        cat.SetState(PetBehaviour.State.Box);
        for (int i = 0; i < 1200 && !cat.GetCurrentAnimationName(0).Contains("Inside"); i++) h.Step(1);
        h.Step(10);
        Console.WriteLine($"DBG state {cat.GetCurrentState()} {cat.GetCurrentAnimationName(0)} parent {cat.Transform.Parent?.GameObject.Name}");
        var gfx = (HeadlessGraphics)h.Platform.Graphics;
        gfx.KeepVertices = true;
        int from = gfx.Draws.Count;
        using (gfx.BeginFrame(Color.Black)) RenderSystem.Current.Render(gfx);
        var cam = Camera.Main!;
        for (int i = from; i < gfx.Draws.Count; i++)
        {
            var d = gfx.Draws[i];
            if (d.Vertices is not { Length: > 0 } v) continue;
            float minx = v.Min(p => p.Position.X), maxx = v.Max(p => p.Position.X);
            if (maxx < 11.5f || minx > 14.5f) continue;
            Console.WriteLine($"DBG draw {i - from} pass {d.Pass} shader {d.Shader} tex {d.Texture} verts {d.VertexCount} x {minx:0.00}..{maxx:0.00} y {v.Min(p => p.Position.Y):0.00}..{v.Max(p => p.Position.Y):0.00}");
        }
    }
}
