namespace Korvalind.Engine.Animation;

public sealed partial class AnimationState
{
    /// <summary>
    /// Poses <paramref name="skeleton"/> from the tracks: every property a playing entry keys starts from its setup
    /// value, then tracks 0 to 9 move it toward their entries' values, each by its weight, measured from what the
    /// tracks below left. Properties no entry keys keep whatever value they have. Queues the crossed events.
    /// Call <see cref="Skeleton.UpdateWorldTransform"/> afterwards.
    /// </summary>
    /// <returns>False when no track had anything to apply.</returns>
    public bool Apply(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        bool any = false;
        for (int t = 0; t < TrackCount; t++)
        {
            var entry = _tracks[t];
            if (entry is null || entry.Delay > 0f) continue;
            ResetKeyed(entry, skeleton);
            any = true;
        }
        if (!any) return false;
        for (int t = 0; t < TrackCount; t++)
        {
            var entry = _tracks[t];
            if (entry is null || entry.Delay > 0f) continue;
            skeleton.CaptureTrackBase();
            ApplyEntry(entry, skeleton, 1f, mixingOut: false, attachments: true);
            if (entry.MixingFrom is not null && entry.MixTime >= entry.MixDuration) EndMixingFrom(entry);
        }
        return true;
    }

    private static void ResetKeyed(TrackEntry entry, Skeleton skeleton)
    {
        for (var e = entry; e is not null; e = e.MixingFrom)
        {
            var timelines = e.Animation.Timelines;
            for (int i = 0; i < timelines.Count; i++) timelines[i].ResetToSetup(skeleton);
        }
    }

    private void ApplyEntry(TrackEntry entry, Skeleton skeleton, float weight, bool mixingOut, bool attachments)
    {
        float own = weight;
        if (entry.MixingFrom is { } from)
        {
            float mix = entry.MixDuration <= 0f ? 1f : Math.Min(1f, entry.MixTime / entry.MixDuration);
            ApplyEntry(from, skeleton, weight * (1f - mix), mixingOut: true, attachments && mix < AttachmentMixThreshold);
            own = weight * mix;
        }
        own *= entry.Alpha;
        float time = entry.AnimationTime;
        bool keys = attachments && entry.Alpha > 0f;
        var timelines = entry.Animation.Timelines;
        for (int i = 0; i < timelines.Count; i++) timelines[i].Apply(skeleton, time, own, keys);
        if (!mixingOut) QueueCrossedEvents(entry);
        entry.LastAppliedTrackTime = entry.TrackTime;
    }

    private void QueueCrossedEvents(TrackEntry entry)
    {
        var events = entry.Animation.Events;
        if (events.Events.Count == 0) return;
        float last = entry.LastAppliedTrackTime, now = entry.TrackTime;
        float start = entry.AnimationStart, d = entry.CycleDuration;
        // Just below the start, so a key at the very start fires when a cycle begins.
        float beforeStart = start - 1e-5f;
        if (now < last) return;
        if (!entry.Loop || d <= 0f)
        {
            float span = Math.Max(0f, d);
            float after = last < 0f ? beforeStart : start + Math.Min(last, span);
            float upTo = start + Math.Min(now, span);
            if (upTo > after) events.Fire(after, upTo, this, entry);
            return;
        }
        float lastCycle = last < 0f ? 0f : MathF.Floor(last / d);
        float nowCycle = MathF.Floor(now / d);
        float from = last < 0f ? beforeStart : start + (last - lastCycle * d);
        float to = start + (now - nowCycle * d);
        if (nowCycle == lastCycle)
        {
            events.Fire(from, to, this, entry);
            return;
        }
        // A frame that spans several loops fires each key once for the loop it leaves and once for the one it enters.
        events.Fire(from, entry.AnimationEnd, this, entry);
        events.Fire(beforeStart, to, this, entry);
    }
}
