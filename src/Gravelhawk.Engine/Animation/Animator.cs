namespace Gravelhawk.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under its object: named parameters choose the state,
/// states cross-fade into each other, and the events of the clip playing are raised as its time passes them. Bones a
/// clip does not key keep the pose they had when the controller was given. Runs in the frame, before the late
/// frame's solvers and procedural touches; switched off, it moves only when its owner calls <see cref="Advance"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> values = [];
    private readonly HashSet<string> triggers = [];
    private readonly Dictionary<AnimationClip, int[]> trackOfBone = [];
    private Transform?[] bones = [];
    private BoneKey[] rest = [];
    private readonly Action<string> raise;

    private AnimatorState? current;
    private AnimatorState? previous;
    private float time;
    private float previousTime;
    private float fade;
    private float fadeLength;

    // The clips playing and their weights, worked out afresh each time the bones are posed.
    private readonly (AnimationClip Clip, float Weight)[] currentMix = new (AnimationClip, float)[4];
    private readonly (AnimationClip Clip, float Weight)[] previousMix = new (AnimationClip, float)[4];
    private readonly (int Clip, float Weight)[] polar = new (int, float)[4];
    private int currentCount;
    private int previousCount;

    public Animator() => raise = name => OnEvent?.Invoke(name);

    public AnimatorController? Controller
    {
        get;
        set
        {
            field = value;
            Bind();
        }
    }

    /// <summary>Raised with the name of each event of the clip playing (the heaviest of a blend).</summary>
    public event Action<string>? OnEvent;

    public string? CurrentState => current?.Name;

    /// <summary>Fraction of the current state played: past 1 once a state that does not loop has ended.</summary>
    public float NormalizedTime => time;

    public bool IsInState(string stateName) => current?.Name == stateName;

    public void SetFloat(string name, float value) => values[name] = value;

    public float GetFloat(string name) => values.GetValueOrDefault(name);

    public void SetBool(string name, bool value) => values[name] = value ? 1f : 0f;

    public bool GetBool(string name) => values.GetValueOrDefault(name) != 0f;

    public void SetInteger(string name, int value) => values[name] = value;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>For a transition's condition: whether the trigger is set, clearing it.</summary>
    public bool Consume(string trigger) => triggers.Remove(trigger);

    /// <summary>Starts a state from its beginning, at once.</summary>
    public void Play(string stateName)
    {
        if (Controller?.Find(stateName) is not { } state)
            return;
        (current, previous, time, fade, fadeLength) = (state, null, 0f, 0f, 0f);
        Pose();
    }

    /// <summary>Moves the animation on by this many seconds and poses the bones.</summary>
    public void Advance(float dt)
    {
        if (Controller is null || current is null || dt <= 0f)
            return;
        TakeTransition();
        Weigh();
        var length = LengthOf(currentMix, currentCount);
        var step = dt * current.Speed * (current.SpeedParameter is { } speed ? GetFloat(speed) : 1f) / length;
        var from = time;
        time += step;
        if (Heaviest(currentMix, currentCount) is { } playing)
            playing.RaiseEvents(from * playing.Length, time * playing.Length, raise);
        if (previous is not null)
        {
            previousTime += dt * previous.Speed / LengthOf(previousMix, previousCount);
            fade += dt;
            if (fade >= fadeLength)
                previous = null;
        }
        Pose();
    }

    protected internal override void OnFrame() => Advance(GameTime.Delta);

    private void TakeTransition()
    {
        // Indexed, so that choosing allocates nothing.
        var transitions = Controller!.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.From is { } from ? from != current!.Name : transition.To == current!.Name)
                continue;
            if (transition.AtEnd && (current.Loops || time < 1f))
                continue;
            if (transition.When is { } when && !when(this))
                continue;
            if (Controller.Find(transition.To) is not { } next)
                continue;
            (previous, previousTime) = (current, time);
            (current, time, fade, fadeLength) = (next, 0f, 0f, transition.Duration);
            if (fadeLength <= 0f)
                previous = null;
            return;
        }
    }

    private void Bind()
    {
        trackOfBone.Clear();
        (current, previous) = (Controller?.Entry, null);
        time = 0f;
        if (Controller is null)
            return;
        var paths = Controller
            .States.SelectMany(state => state.Clips)
            .SelectMany(clip => Enumerable.Range(0, clip.TrackCount).Select(clip.PathOf))
            .Distinct()
            .ToArray();
        bones = [.. paths.Select(Find)];
        rest =
        [
            .. bones.Select(bone => bone is null ? default : new BoneKey(0f, bone.LocalPosition, bone.LocalRotation)),
        ];
        foreach (var clip in Controller.States.SelectMany(state => state.Clips).Distinct())
        {
            var map = new int[paths.Length];
            for (var i = 0; i < paths.Length; i++)
                map[i] = Enumerable.Range(0, clip.TrackCount).FirstOrDefault(t => clip.PathOf(t) == paths[i], -1);
            trackOfBone[clip] = map;
        }
        Pose();
    }

    private Transform? Find(string path)
    {
        var at = Transform;
        foreach (var name in path.Split('/'))
        {
            at = at.Children.FirstOrDefault(child => child.Owner.Name == name);
            if (at is null)
                return null;
        }
        return at;
    }

    private void Pose()
    {
        if (current is null)
            return;
        Weigh();
        var weight = previous is null || fadeLength <= 0f ? 1f : Scalar.Clamp01(fade / fadeLength);
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i] is not { } bone)
                continue;
            var pose = Sample(currentMix, currentCount, time, i);
            if (weight < 1f)
            {
                var old = Sample(previousMix, previousCount, previousTime, i);
                pose = new(
                    0f,
                    Vector3.Lerp(old.Position, pose.Position, weight),
                    Quaternion.Slerp(old.Rotation, pose.Rotation, weight)
                );
            }
            bone.SetLocalPose(pose.Position, pose.Rotation);
        }
    }

    /// <summary>The clips of the current state and of the one fading out, and their weights by the parameters now.</summary>
    private void Weigh()
    {
        currentCount = current is null ? 0 : Mix(current, currentMix);
        previousCount = previous is null ? 0 : Mix(previous, previousMix);
    }

    private int Mix(AnimatorState state, (AnimationClip Clip, float Weight)[] into)
    {
        if (state.Clip is { } clip)
        {
            into[0] = (clip, 1f);
            return 1;
        }
        if (state.Blend2D.Length > 0)
        {
            var at = new Vector2(
                state.BlendParameter is { } x ? GetFloat(x) : 0f,
                state.BlendParameterY is { } y ? GetFloat(y) : 0f
            );
            var count = state.Polar.Weigh(at, polar);
            for (var i = 0; i < count; i++)
                into[i] = (state.Blend2D[polar[i].Clip].Clip, polar[i].Weight);
            return count;
        }
        var (low, high, t) = Span(state);
        if (low is null)
            return 0;
        into[0] = (low, 1f - t);
        if (high is null || t <= 0f)
            return 1;
        into[1] = (high, t);
        return 2;
    }

    private BoneKey Sample((AnimationClip Clip, float Weight)[] mix, int count, float fraction, int bone)
    {
        if (count == 0)
            return rest[bone];
        var a = SampleClip(mix[0].Clip, fraction, bone);
        if (count == 1)
            return a;
        if (count == 2)
        {
            var t = mix[1].Weight / MathF.Max(mix[0].Weight + mix[1].Weight, 1e-6f);
            var b = SampleClip(mix[1].Clip, fraction, bone);
            return new(0f, Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
        }
        // More than two: the weighted mean, each rotation on the same side as the first.
        var (position, rotation, total) = (a.Position * mix[0].Weight, a.Rotation * mix[0].Weight, mix[0].Weight);
        for (var i = 1; i < count; i++)
        {
            var (key, w) = (SampleClip(mix[i].Clip, fraction, bone), mix[i].Weight);
            position += key.Position * w;
            rotation += (Quaternion.Dot(a.Rotation, key.Rotation) < 0f ? -key.Rotation : key.Rotation) * w;
            total += w;
        }
        return total <= 0f ? a : new(0f, position / total, Quaternion.Normalize(rotation));
    }

    private BoneKey SampleClip(AnimationClip clip, float fraction, int bone)
    {
        var track = trackOfBone[clip][bone];
        return track < 0 ? rest[bone] : clip.Sample(track, fraction * clip.Length);
    }

    /// <summary>The two clips of a blend either side of its parameter, and how far from the first to the second.</summary>
    private (AnimationClip? Low, AnimationClip? High, float T) Span(AnimatorState state)
    {
        var blend = state.Blend;
        if (blend.Length == 0)
            return (null, null, 0f);
        var value = state.BlendParameter is { } name ? GetFloat(name) : 0f;
        if (value <= blend[0].Threshold)
            return (blend[0].Clip, null, 0f);
        for (var i = 1; i < blend.Length; i++)
            if (value <= blend[i].Threshold)
            {
                var t = Scalar.InverseBlend(blend[i - 1].Threshold, blend[i].Threshold, value);
                return (blend[i - 1].Clip, blend[i].Clip, t);
            }
        return (blend[^1].Clip, null, 0f);
    }

    /// <summary>The clip that weighs most in a mix: the one whose events are raised.</summary>
    private static AnimationClip? Heaviest((AnimationClip Clip, float Weight)[] mix, int count)
    {
        if (count == 0)
            return null;
        var best = 0;
        for (var i = 1; i < count; i++)
            if (mix[i].Weight > mix[best].Weight)
                best = i;
        return mix[best].Clip;
    }

    private static float LengthOf((AnimationClip Clip, float Weight)[] mix, int count)
    {
        var (length, total) = (0f, 0f);
        for (var i = 0; i < count; i++)
            (length, total) = (length + mix[i].Clip.Length * mix[i].Weight, total + mix[i].Weight);
        return total <= 0f ? 1f : length / total;
    }
}
