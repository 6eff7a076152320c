namespace Gravelhawk.Engine.Animation;

/// <summary>One pose of one bone in a clip: where it sits in its parent at a time, seconds.</summary>
public readonly record struct BoneKey(float Time, Vector3 Position, Quaternion Rotation);

/// <summary>A named moment of a clip, raised by the animator as its playing time crosses it.</summary>
public readonly record struct AnimationEvent(float Time, string Name);

/// <summary>
/// A keyed animation of a few bones, each found by its path of child names under the animated object
/// ("Hips/Spine"). Keys are blended in straight lines, and a looping clip runs from its last key back to its first.
/// Built once, as content; sampling allocates nothing.
/// </summary>
public sealed class AnimationClip(string name, float length, bool loops = false)
{
    private readonly List<(string Path, List<BoneKey> Keys)> tracks = [];
    private readonly List<AnimationEvent> events = [];

    public string Name { get; } = name;
    public float Length { get; } = MathF.Max(length, 1e-3f);
    public bool Loops { get; } = loops;

    public int TrackCount => tracks.Count;
    public IReadOnlyList<AnimationEvent> Events => events;

    public string PathOf(int track) => tracks[track].Path;

    /// <summary>Adds a key to the bone's track, keeping the keys in order of time.</summary>
    public AnimationClip Key(string path, float time, Vector3 position, Quaternion rotation)
    {
        var index = tracks.FindIndex(track => track.Path == path);
        if (index < 0)
        {
            tracks.Add((path, []));
            index = tracks.Count - 1;
        }
        var keys = tracks[index].Keys;
        var at = keys.FindLastIndex(key => key.Time <= time) + 1;
        keys.Insert(at, new(Scalar.Clamp(time, 0f, Length), position, rotation));
        return this;
    }

    public AnimationClip Event(float time, string eventName)
    {
        var at = events.FindLastIndex(known => known.Time <= time) + 1;
        events.Insert(at, new(Scalar.Clamp(time, 0f, Length), eventName));
        return this;
    }

    /// <summary>
    /// The tracks of the bones under one bone, as a clip of the same length played by an animator on that bone; the
    /// events stay with the clip they were keyed in.
    /// </summary>
    public AnimationClip Under(string path)
    {
        var prefix = path + "/";
        var part = new AnimationClip(Name, Length, Loops);
        foreach (var (track, keys) in tracks)
            if (track.StartsWith(prefix, StringComparison.Ordinal))
                part.tracks.Add((track[prefix.Length..], [.. keys]));
        return part;
    }

    /// <summary>This clip without the bones under one bone (and without that bone's own track), events and all.</summary>
    public AnimationClip Without(string path)
    {
        var prefix = path + "/";
        var rest = new AnimationClip(Name, Length, Loops);
        foreach (var (track, keys) in tracks)
            if (track != path && !track.StartsWith(prefix, StringComparison.Ordinal))
                rest.tracks.Add((track, [.. keys]));
        rest.events.AddRange(events);
        return rest;
    }

    /// <summary>The bone's pose at a time of the clip, wrapped for a looping clip and held at the ends otherwise.</summary>
    public BoneKey Sample(int track, float time)
    {
        var keys = tracks[track].Keys;
        if (keys.Count == 1)
            return keys[0];
        time = Loops ? Scalar.Repeat(time, Length) : Scalar.Clamp(time, 0f, Length);
        var next = 0;
        while (next < keys.Count && keys[next].Time <= time)
            next++;
        BoneKey from,
            to;
        float span;
        if (next == 0 || next == keys.Count)
        {
            if (!Loops)
                return next == 0 ? keys[0] : keys[^1];
            // Between the last key and the first, across the end of the loop.
            (from, to) = (keys[^1], keys[0]);
            span = Length - from.Time + to.Time;
            var since = next == 0 ? time + Length - from.Time : time - from.Time;
            return Mix(from, to, span <= 0f ? 0f : since / span, time);
        }
        (from, to) = (keys[next - 1], keys[next]);
        span = to.Time - from.Time;
        return Mix(from, to, span <= 0f ? 1f : (time - from.Time) / span, time);
    }

    /// <summary>Calls back every event in (from, to], seconds of the clip; a looping clip's time may pass its end.</summary>
    public void RaiseEvents(float from, float to, Action<string> raise)
    {
        if (events.Count == 0 || to <= from)
            return;
        if (!Loops)
        {
            foreach (var known in events)
                if (known.Time > from && known.Time <= to)
                    raise(known.Name);
            return;
        }
        var lap = MathF.Floor(from / Length);
        for (var start = lap * Length; start < to; start += Length)
            foreach (var known in events)
            {
                var at = start + known.Time;
                if (at > from && at <= to)
                    raise(known.Name);
            }
    }

    private static BoneKey Mix(BoneKey from, BoneKey to, float t, float time) =>
        new(time, Vector3.Lerp(from.Position, to.Position, t), Quaternion.Slerp(from.Rotation, to.Rotation, t));
}
