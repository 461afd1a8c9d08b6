using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Korvalind.Engine.Audio;

/// <summary>The inner loops: one voice resampled (linear interpolation) and added into a stereo block.</summary>
internal static class VoiceMixer
{
    /// <summary>
    /// Adds <paramref name="voice"/> into <paramref name="output"/>, ramping from its last gains to the new ones
    /// across the block so volume and pan changes do not click. False when a non-looping voice has ended.
    /// </summary>
    public static bool Mix(ref Voice voice, Span<float> output, float pitch, int rate, bool loop, float left, float right)
    {
        var clip = voice.Clip!;
        int frames = output.Length / 2;
        float targetLeft = left * voice.VolumeScale;
        float targetRight = right * voice.VolumeScale;
        if (!voice.HasGains)
        {
            voice.GainLeft = targetLeft;
            voice.GainRight = targetRight;
            voice.HasGains = true;
        }
        // The ramp ends on the block's last frame, so even a one-frame block lands on the new gains.
        float stepLeft = (targetLeft - voice.GainLeft) / frames;
        float stepRight = (targetRight - voice.GainRight) / frames;
        var gain = new Gains(voice.GainLeft + stepLeft, voice.GainRight + stepRight, stepLeft, stepRight);
        voice.GainLeft = targetLeft;
        voice.GainRight = targetRight;

        int length = clip.Samples;
        if (length == 0) return false;
        double step = pitch * (double)clip.Frequency / rate;
        if (step <= 0) return true;

        double pos = voice.Position;
        int done = 0;
        // Past the end the guard frame reads as silence; a loop's last frame blends into its first instead.
        double edge = loop ? length - 1 : length;
        while (done < frames)
        {
            if (pos >= length)
            {
                if (!loop)
                {
                    voice.Position = pos;
                    return false;
                }
                pos %= length;
            }
            int n = pos < edge ? (int)Math.Min(frames - done, Math.Ceiling((edge - pos) / step)) : 0;
            // Positions are pos + i * step, so the count above and the loop agree to the last bit.
            if (n > 0 && pos + (n - 1) * step >= edge) n--;
            if (n > 0)
            {
                var block = output.Slice(done * 2, n * 2);
                AddFrames(clip.Data, clip.Channels, block, pos, step, ref gain);
                pos += n * step;
                done += n;
            }
            else
            {
                AddSeamFrame(clip, output.Slice(done * 2, 2), pos, ref gain);
                pos += step;
                done++;
            }
        }
        voice.Position = pos;
        return loop || pos < length;
    }

    private struct Gains(float left, float right, float stepLeft, float stepRight)
    {
        public float Left = left;
        public float Right = right;
        public readonly float StepLeft = stepLeft;
        public readonly float StepRight = stepRight;
    }

    /// <summary>Frames of a mono or stereo clip; a mono clip reads its one channel for both sides.</summary>
    private static void AddFrames(float[] data, int channels, Span<float> block, double start, double step, ref Gains gain)
    {
        ref float src = ref MemoryMarshal.GetArrayDataReference(data);
        ref float dst = ref MemoryMarshal.GetReference(block);
        int right = channels - 1;
        float gl = gain.Left, gr = gain.Right;
        int n = block.Length / 2;
        for (int i = 0; i < n; i++)
        {
            double p = start + i * step;
            int idx = (int)p;
            float f = (float)(p - idx);
            // The guard frame after the last keeps idx + 1 inside the array.
            ref float frame = ref Unsafe.Add(ref src, idx * channels);
            float l0 = frame, r0 = Unsafe.Add(ref frame, right);
            float l1 = Unsafe.Add(ref frame, channels), r1 = Unsafe.Add(ref frame, channels + right);
            Unsafe.Add(ref dst, 2 * i) += (l0 + (l1 - l0) * f) * gl;
            Unsafe.Add(ref dst, 2 * i + 1) += (r0 + (r1 - r0) * f) * gr;
            gl += gain.StepLeft;
            gr += gain.StepRight;
        }
        gain.Left = gl;
        gain.Right = gr;
    }

    /// <summary>A looping clip's last frame, interpolated towards its first so the seam is continuous.</summary>
    private static void AddSeamFrame(AudioClip clip, Span<float> frame, double pos, ref Gains gain)
    {
        var d = clip.Data;
        int ch = clip.Channels;
        int idx = Math.Min((int)pos, clip.Samples - 1);
        float f = (float)(pos - idx);
        float l = d[idx * ch] + (d[0] - d[idx * ch]) * f;
        float r = ch == 1 ? l : d[idx * ch + 1] + (d[1] - d[idx * ch + 1]) * f;
        frame[0] += l * gain.Left;
        frame[1] += r * gain.Right;
        gain.Left += gain.StepLeft;
        gain.Right += gain.StepRight;
    }

    public static void Clamp(Span<float> output)
    {
        var lo = new Vector<float>(-1f);
        var hi = new Vector<float>(1f);
        var vectors = MemoryMarshal.Cast<float, Vector<float>>(output);
        for (int i = 0; i < vectors.Length; i++) vectors[i] = Vector.Min(Vector.Max(vectors[i], lo), hi);
        for (int i = vectors.Length * Vector<float>.Count; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }
}
