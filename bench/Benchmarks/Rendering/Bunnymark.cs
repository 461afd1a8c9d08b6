using System.Diagnostics;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Raylib;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Vector;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using EngineColor = Korvalind.Engine.Core.Color;
using EngineTexture2D = Korvalind.Engine.Rendering.Texture2D;

namespace Korvalind.Benchmarks.Rendering;

/// <summary>
/// N textured quads moved and drawn each frame, in one window, twice: with raylib alone (one DrawTexture per
/// bunny) and through the engine (a GameObject, a mover component and a SpriteRenderer per bunny, the frame
/// loop and the render list), frame about. Prints the median frame times, their ratio and the bytes allocated
/// per frame.
/// Run: <c>dotnet run -c Release --project bench/Benchmarks -- bunnymark [--n 10000] [--frames 300] [--screenshot engine.png]</c>
/// (under <c>xvfb-run -a</c> where there is no display).
/// </summary>
public static class Bunnymark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int BunnySize = 32;

    public static int Run(string[] args)
    {
        int n = Arg(args, "--n", 10_000);
        int frames = Arg(args, "--frames", 300);
        int shot = Array.IndexOf(args, "--screenshot");
        _screenshot = shot >= 0 && shot + 1 < args.Length ? args[shot + 1] : null;

        using var platform = RaylibPlatform.Create(Width, Height, "bunnymark");
        // Measure the work, not the display's refresh.
        RaylibApi.ClearWindowState(ConfigFlags.VSyncHint);
        RaylibApi.SetTargetFPS(0);

        var pixels = BunnyPixels();
        var raw = new RawMark(n, pixels);
        using var engine = new EngineMark(platform, n, pixels);
        // Frames alternate between the two loops, so a busy machine slows both alike.
        for (int f = 0; f < 30; f++)
        {
            raw.Frame();
            engine.Frame();
        }
        var rawTimes = new double[frames];
        var engineTimes = new double[frames];
        long rawBytes = 0, engineBytes = 0;
        var sw = new Stopwatch();
        GC.Collect();
        for (int f = 0; f < frames; f++)
        {
            if (f == frames - 1 && _screenshot is not null) engine.Host.CaptureNextFrame(_screenshot);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            raw.Frame();
            rawTimes[f] = sw.Elapsed.TotalMilliseconds;
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            engine.Frame();
            engineTimes[f] = sw.Elapsed.TotalMilliseconds;
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            rawBytes += b1 - b0;
            engineBytes += b2 - b1;
        }
        raw.Dispose();
        double rawMs = Median(rawTimes), engineMs = Median(engineTimes);
        Console.WriteLine($"bunnymark N={n}, {frames} frames each, alternating, {Width}x{Height}");
        Console.WriteLine($"  raylib alone : {rawMs,8:0.000} ms/frame (median), {rawBytes / (double)frames:0.#} B allocated/frame");
        Console.WriteLine($"  engine       : {engineMs,8:0.000} ms/frame (median), {engineBytes / (double)frames:0.#} B allocated/frame");
        Console.WriteLine($"  ratio engine/raw: {engineMs / rawMs:0.000} (goal <= 1.25)");
        return 0;
    }

    private static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    /// <summary>A round white-and-pink bunny face, drawn by the engine's rasteriser for both sides.</summary>
    private static Color32[] BunnyPixels()
    {
        var canvas = new VectorCanvas(BunnySize, BunnySize)
            .Fill(VectorPath.Ellipse(new Vector2(11, 8), 3, 7), EngineColor.White)
            .Fill(VectorPath.Ellipse(new Vector2(21, 8), 3, 7), EngineColor.White)
            .FillCircle(new Vector2(16, 20), 10, EngineColor.White)
            .FillCircle(new Vector2(16, 22), 2, EngineColor.FromBytes(255, 140, 170));
        var tex = canvas.ToTexture();
        return tex.Pixels.ToArray();
    }

    private struct Bunny
    {
        public Vector2 Position;
        public Vector2 Velocity;
    }

    private static Bunny[] Spawn(int n)
    {
        var rnd = new GameRandom(7);
        var b = new Bunny[n];
        for (int i = 0; i < n; i++)
        {
            b[i].Position = new Vector2(rnd.Range(0f, Width - BunnySize), rnd.Range(0f, Height - BunnySize));
            b[i].Velocity = new Vector2(rnd.Range(-250f, 250f), rnd.Range(-250f, 250f));
        }
        return b;
    }

    private static void Move(ref Bunny b, float dt)
    {
        b.Position += b.Velocity * dt;
        if (b.Position.X < 0 || b.Position.X > Width - BunnySize) b.Velocity.X = -b.Velocity.X;
        if (b.Position.Y < 0 || b.Position.Y > Height - BunnySize) b.Velocity.Y = -b.Velocity.Y;
    }

    /// <summary>The loop with raylib alone: move, then one DrawTexture per bunny.</summary>
    private sealed class RawMark(int n, Color32[] pixels) : IDisposable
    {
        private readonly Bunny[] _bunnies = Spawn(n);
        private readonly Raylib_cs.Texture2D _texture = Load(pixels);

        private static Raylib_cs.Texture2D Load(Color32[] pixels)
        {
            var image = RaylibApi.GenImageColor(BunnySize, BunnySize, Raylib_cs.Color.Blank);
            var tex = RaylibApi.LoadTextureFromImage(image);
            RaylibApi.UnloadImage(image);
            RaylibApi.UpdateTexture(tex, (ReadOnlySpan<Color32>)pixels);
            return tex;
        }

        public void Frame()
        {
            const float dt = 1f / 60f;
            var bunnies = _bunnies;
            for (int i = 0; i < bunnies.Length; i++) Move(ref bunnies[i], dt);
            RaylibApi.BeginDrawing();
            RaylibApi.ClearBackground(new Raylib_cs.Color(186, 226, 255, 255));
            for (int i = 0; i < bunnies.Length; i++)
                RaylibApi.DrawTexture(_texture, (int)bunnies[i].Position.X, (int)bunnies[i].Position.Y, Raylib_cs.Color.White);
            RaylibApi.EndDrawing();
        }

        public void Dispose() => RaylibApi.UnloadTexture(_texture);
    }

    /// <summary>The same bunnies as objects with a mover and a sprite renderer, stepped by the engine's frame loop.</summary>
    private sealed class EngineMark : IDisposable
    {
        private readonly EngineTexture2D _texture;

        public EngineMark(Korvalind.Engine.Platform.PlatformServices platform, int n, Color32[] pixels)
        {
            Host = new GameHost(platform, new AppSettings { PersistentDataPath = Path.Combine(Path.GetTempPath(), "korvalind-bunnymark"), Seed = 7 });
            var camGo = new GameObject("Camera");
            camGo.Transform.Position = new Vector3(Width / 2f, Height / 2f, -10f);
            var cam = camGo.AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = Height / 2f;
            cam.BackgroundColor = EngineColor.FromBytes(186, 226, 255);
            // Point sampling, as raylib gives its own textures by default: both loops sample alike.
            _texture = new EngineTexture2D(BunnySize, BunnySize, pixels.ToArray(), FilterMode.Point);
            // One world unit per pixel, pivot at the top left like raylib's DrawTexture.
            var sprite = Sprite.Create(_texture, new Rect(0, 0, BunnySize, BunnySize), new Vector2(0f, 1f), 1f);
            var bunnies = Spawn(n);
            for (int i = 0; i < n; i++)
            {
                var go = new GameObject("Bunny");
                go.AddComponent<SpriteRenderer>().Sprite = sprite;
                var mover = go.AddComponent<Mover>();
                mover.State = bunnies[i];
                mover.Place();
            }
        }

        public GameHost Host { get; }

        public void Frame()
        {
            Host.MakeCurrent();
            Host.Step(1f / 60f);
        }

        public void Dispose()
        {
            EngineObject.Destroy(_texture);
            Host.Dispose();
        }
    }

    private static string? _screenshot;

    private static double Median(double[] xs)
    {
        var s = (double[])xs.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    private sealed class Mover : Component
    {
        public Bunny State;

        // Raylib's y runs down; the camera's runs up.
        public void Place() => Transform.LocalPosition = new Vector3(State.Position.X, Height - State.Position.Y, 0f);

        protected override void Update()
        {
            Move(ref State, Time.DeltaTime);
            Place();
        }
    }
}
