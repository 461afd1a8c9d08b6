using System.Runtime.InteropServices;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI.Typography;

namespace Korvalind.Engine.UI.Systems;

/// <summary>
/// The window's frame-rate counter for testers: the current rate and an average over a settable number of frames
/// in the top right corner, with an optional device block (system, resolution, graphics). It can force the
/// window's target frame rate. One per host (<see cref="Instance"/>); hidden until <see cref="Visible"/>.
/// </summary>
public sealed class FrameRateCounter : EngineSystem
{
    /// <summary>The window's frame rate when none is forced.</summary>
    public const int DefaultFrameRate = 60;

    public const int MaxSamples = 1000;

    private static readonly Color Ink = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.75f);

    private float[] _samples = new float[30];
    private int _sampleCount = 30;
    private int _filled;
    private int _next;
    private double _sum;
    private bool _force;
    private int _forced = DefaultFrameRate;
    private readonly char[] _line = new char[96];
    private string? _system;

    // Its labels are asked for before the overlay draws them.
    public override int Order => 1150;

    /// <summary>The current host's counter.</summary>
    public static FrameRateCounter Instance => GameHost.RequireCurrent().GetSystem<FrameRateCounter>();

    public bool Visible { get; set; }

    public bool ShowDeviceInfo { get; set; }

    /// <summary>Space above the counter, as a share of the window's height, so a game can keep its corner buttons clear.</summary>
    public float TopMargin { get; set; }

    /// <summary>Frames per second of the last frame.</summary>
    public float CurrentFps { get; private set; }

    /// <summary>Frames per second over the last <see cref="AverageSamples"/> frames (fewer at the start).</summary>
    public float AverageFps => _filled == 0 || _sum <= 0 ? 0f : (float)(_filled / _sum);

    /// <summary>While on, the window aims at <see cref="ForcedFrameRate"/>; off, at <see cref="DefaultFrameRate"/>.</summary>
    public bool ForceFrameRate
    {
        get => _force;
        set
        {
            _force = value;
            Apply();
        }
    }

    public int ForcedFrameRate
    {
        get => _forced;
        set
        {
            _forced = Math.Clamp(value, 1, 1000);
            Apply();
        }
    }

    /// <summary>Frames the average covers (1 to <see cref="MaxSamples"/>); changing it starts the average over.</summary>
    public int AverageSamples
    {
        get => _sampleCount;
        set
        {
            int n = Math.Clamp(value, 1, MaxSamples);
            if (n == _sampleCount) return;
            if (_samples.Length < n) _samples = new float[n];
            _sampleCount = n;
            _filled = 0;
            _next = 0;
            _sum = 0;
        }
    }

    private void Apply() => Host.Window.TargetFrameRate = _force ? _forced : DefaultFrameRate;

    protected internal override void OnAnimation()
    {
        float dt = Host.Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            CurrentFps = 1f / dt;
            if (_filled == _sampleCount) _sum -= _samples[_next];
            else _filled++;
            _samples[_next] = dt;
            _sum += dt;
            _next = (_next + 1) % _sampleCount;
        }
        if (Visible) Draw();
    }

    private void Draw()
    {
        var overlay = Host.GetSystem<OverlaySystem>();
        int w = Host.Window.Width, h = Host.Window.Height;
        float size = MathF.Max(12f, h / 40f);
        float lineHeight = size * 1.25f;
        float y = size * 0.5f + TopMargin * h;
        var rect = new Rect(0f, y, w - size * 0.6f, lineHeight);
        Line(overlay, rect, Write(_line, CurrentFps, " fps", null, -1), size);
        rect = rect with { Y = rect.Y + lineHeight };
        Line(overlay, rect, Write(_line, AverageFps, " fps average of ", " frames", _filled), size);
        if (!ShowDeviceInfo) return;
        _system ??= "System: " + RuntimeInformation.OSDescription;
        rect = rect with { Y = rect.Y + lineHeight };
        Line(overlay, rect, _system, size);
        rect = rect with { Y = rect.Y + lineHeight };
        int n = 0;
        Append(_line, ref n, "Resolution: ");
        w.TryFormat(_line.AsSpan(n), out int a);
        n += a;
        _line[n++] = 'x';
        h.TryFormat(_line.AsSpan(n), out a);
        n += a;
        Line(overlay, rect, _line.AsSpan(0, n), size);
        rect = rect with { Y = rect.Y + lineHeight };
        Line(overlay, rect, Host.Platform.Graphics.DeviceName, size);
    }

    // A dark copy one pixel down and right keeps the text readable over any scene.
    private static void Line(OverlaySystem overlay, Rect rect, ReadOnlySpan<char> text, float size)
    {
        overlay.Label(rect with { X = rect.X + 2f, Y = rect.Y + 2f }, text, size, Shadow, TextAnchor.UpperRight);
        overlay.Label(rect, text, size, Ink, TextAnchor.UpperRight);
    }

    private static ReadOnlySpan<char> Write(char[] buffer, float value, string middle, string? end, int count)
    {
        int n = 0;
        value.TryFormat(buffer.AsSpan(n), out int a, "0.0", System.Globalization.CultureInfo.InvariantCulture);
        n += a;
        Append(buffer, ref n, middle);
        if (count >= 0)
        {
            count.TryFormat(buffer.AsSpan(n), out a);
            n += a;
        }
        if (end is not null) Append(buffer, ref n, end);
        return buffer.AsSpan(0, n);
    }

    private static void Append(char[] buffer, ref int n, string text)
    {
        text.AsSpan().CopyTo(buffer.AsSpan(n));
        n += text.Length;
    }
}
