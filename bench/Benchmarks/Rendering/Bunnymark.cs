using System.Diagnostics;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;
using Korvalind.Engine.Platform.Raylib;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Vector;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using EngineColor = Korvalind.Engine.Primitives.Color;
using EngineTexture2D = Korvalind.Engine.Rendering.Texture2D;

namespace Korvalind.Benchmarks.Rendering;

/// <summary>
/// N textured quads moved and drawn each frame, in one window, twice: with raylib alone (one DrawTexture per
/// bunny) and through the engine (a GameObject, a mover component and a SpriteRenderer per bunny, the frame
/// loop and the render list), frame about. Both warm up until their frame times settle, then it prints the median
/// frame times, their ratio and the bytes allocated per frame, and checks that the raw loop draws the same
/// picture after engine frames as in a window of its own (it sets its own GL state each frame).
/// Run: <c>dotnet run -c Release --project bench/Benchmarks -- bunnymark [--n 10000] [--frames 3000] [--warmup 3000] [--screenshot engine.png]</c>
/// (under <c>xvfb-run -a</c> where there is no display; with <c>LIBGL_ALWAYS_SOFTWARE=1 GALLIUM_NOOP=1</c> Mesa's
/// no-op driver measures the CPU side alone). <c>bench/bunnymark.sh</c> runs every N, drawn and no-op.
/// </summary>
public static class Bunnymark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int BunnySize = 32;

    public static int Run(string[] args)
    {
        int n = Arg(args, "--n", 10_000);
        int frames = Arg(args, "--frames", 3000);
        int shot = Array.IndexOf(args, "--screenshot");
        _screenshot = shot >= 0 && shot + 1 < args.Length ? args[shot + 1] : null;

        using var platform = RaylibPlatform.Create(Width, Height, "bunnymark");
        // Measure the work, not the display's refresh.
        RaylibApi.ClearWindowState(ConfigFlags.VSyncHint);
        RaylibApi.SetTargetFPS(0);

        var pixels = BunnyPixels();
        var raw = new RawMark(n, pixels);
        // The raw loop's picture before any engine frame: what raylib alone draws.
        var alone = raw.Capture();
        bool same;
        using var engine = new EngineMark(platform, n, pixels);
        int warm = WarmUp(raw, engine, Arg(args, "--warmup", 3000));
        engine.Frame();
        // Fresh bunnies where the first ones started, drawn right after an engine frame.
        using (var again = new RawMark(n, pixels)) same = alone.AsSpan().SequenceEqual(again.Capture());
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
        Console.WriteLine($"  ratio engine/raw: {engineMs / rawMs:0.000} (goals: <= 1.05 drawn, <= 1.00 no-op GL); warm-up {warm} frames");
        Console.WriteLine($"  raw loop's picture after engine frames {(same ? "matches" : "DIFFERS FROM")} raylib alone");
        return 0;
    }

    /// <summary>
    /// Alternating frames until both loops' medians over a window of 60 frames move less than 3 % from the window
    /// before (JIT tiers, caches and the GL driver settle at different speeds), at most <paramref name="max"/> frames.
    /// </summary>
    private static int WarmUp(RawMark raw, EngineMark engine, int max)
    {
        const int window = 60;
        var r = new double[window];
        var e = new double[window];
        double lastRaw = double.NaN, lastEngine = double.NaN;
        var sw = new Stopwatch();
        for (int done = 0; done < max; done += window)
        {
            for (int f = 0; f < window; f++)
            {
                sw.Restart();
                raw.Frame();
                r[f] = sw.Elapsed.TotalMilliseconds;
                sw.Restart();
                engine.Frame();
                e[f] = sw.Elapsed.TotalMilliseconds;
            }
            double mr = Median(r), me = Median(e);
            if (Math.Abs(mr - lastRaw) < 0.03 * mr && Math.Abs(me - lastEngine) < 0.03 * me) return done + window;
            lastRaw = mr;
            lastEngine = me;
        }
        return max;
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
    private sealed unsafe class RawMark(int n, Color32[] pixels) : IDisposable
    {
        private readonly Bunny[] _bunnies = Spawn(n);
        private readonly Raylib_cs.Texture2D _texture = Load(pixels);

        // raylib's own batch with room for every bunny, so it draws them in one call a frame as the engine does,
        // and Mesa's no-op driver (which crashes on a second batch draw in a frame) can run it. rlgl keeps the
        // pointer while the batch is active, so the batch lives outside the managed heap.
        private readonly RenderBatch* _batch = NewBatch(Math.Max(8192, n));

        private static RenderBatch* NewBatch(int quads)
        {
            var batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(RenderBatch));
            *batch = Rlgl.LoadRenderBatch(1, quads);
            return batch;
        }

        private static Raylib_cs.Texture2D Load(Color32[] pixels)
        {
            var image = RaylibApi.GenImageColor(BunnySize, BunnySize, Raylib_cs.Color.Blank);
            var tex = RaylibApi.LoadTextureFromImage(image);
            RaylibApi.UnloadImage(image);
            RaylibApi.UpdateTexture(tex, (ReadOnlySpan<Color32>)pixels);
            return tex;
        }

        public void Frame() => Frame(move: true);

        /// <summary>Draws the bunnies where they stand and reads the picture back.</summary>
        public byte[] Capture()
        {
            Frame(move: false, capture: true);
            return _captured;
        }

        private byte[] _captured = [];

        private void Frame(bool move, bool capture = false)
        {
            const float dt = 1f / 60f;
            var bunnies = _bunnies;
            if (move)
                for (int i = 0; i < bunnies.Length; i++) Move(ref bunnies[i], dt);
            RaylibApi.BeginDrawing();
            Rlgl.SetRenderBatchActive(_batch);
            // raylib's own start-of-frame state, not whatever the engine's last pass left: its 2D projection and
            // viewport, alpha blending, culling on, the default shader.
            RaylibApi.EndShaderMode();
            Rlgl.Viewport(0, 0, RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight());
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            // rlgl steps each quad's depth by 1/20,000 from -1 within a batch, and raylib's 2D projection keeps
            // depths -1..0 only: with every bunny in one batch, those past the 20,000th would be clipped away. Depth
            // is not tested, so a deeper range draws the picture raylib's own smaller batches give.
            Rlgl.Ortho(0, RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight(), 0, -1.0 - bunnies.Length / 20000.0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableScissorTest();
            RaylibApi.ClearBackground(new Raylib_cs.Color(186, 226, 255, 255));
            for (int i = 0; i < bunnies.Length; i++)
                RaylibApi.DrawTexture(_texture, (int)bunnies[i].Position.X, (int)bunnies[i].Position.Y, Raylib_cs.Color.White);
            if (capture)
            {
                Rlgl.DrawRenderBatchActive();
                var image = RaylibApi.LoadImageFromScreen();
                _captured = new Span<byte>(image.Data, image.Width * image.Height * 4).ToArray();
                RaylibApi.UnloadImage(image);
            }
            RaylibApi.EndDrawing();
            // Back to raylib's default batch, which the engine's frames use.
            Rlgl.SetRenderBatchActive(null);
        }

        public void Dispose()
        {
            Rlgl.UnloadRenderBatch(*_batch);
            System.Runtime.InteropServices.NativeMemory.Free(_batch);
            RaylibApi.UnloadTexture(_texture);
        }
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
