namespace Gravelhawk.Engine.Animation;

/// <summary>
/// One state of an animator: a clip, clips laid out along a float parameter and blended between the two nearest, or
/// clips at points of the plane of two parameters (all at the same fraction of their length, so strides of different
/// lengths stay in step).
/// </summary>
public sealed class AnimatorState
{
    public required string Name { get; init; }
    public AnimationClip? Clip { get; init; }

    /// <summary>The parameter along which <see cref="Blend"/> is laid out.</summary>
    public string? BlendParameter { get; init; }
    public (float Threshold, AnimationClip Clip)[] Blend { get; init; } = [];

    /// <summary>With <see cref="BlendParameter"/> as x, the parameter along which <see cref="Blend2D"/> lies as y.</summary>
    public string? BlendParameterY { get; init; }

    /// <summary>
    /// Clips at points of the plane of two parameters: at most one at the origin, the others on rings round it, each
    /// ring's clips at their own headings. A point between two rings blends the two headings either side of it on
    /// each, and the rings by its distance from the origin.
    /// </summary>
    public (Vector2 Point, AnimationClip Clip)[] Blend2D { get; init; } = [];

    internal PolarBlend Polar => field ??= new PolarBlend(Blend2D);

    public float Speed { get; init; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>.</summary>
    public string? SpeedParameter { get; init; }

    public IEnumerable<AnimationClip> Clips =>
        Clip is null ? Blend.Select(entry => entry.Clip).Concat(Blend2D.Select(entry => entry.Clip)) : [Clip];

    public bool Loops => Clip?.Loops ?? Clips.Any(clip => clip.Loops);
}

/// <summary>The rings and headings of a state's clips in the plane, laid out once.</summary>
internal sealed class PolarBlend
{
    private readonly int origin = -1;

    /// <summary>Each ring's radius and its clips' indexes, by heading.</summary>
    private readonly (float Radius, int[] Clips, float[] Headings)[] rings;

    public PolarBlend((Vector2 Point, AnimationClip Clip)[] points)
    {
        for (var i = 0; i < points.Length && origin < 0; i++)
            if (points[i].Point.Length() < 1e-4f)
                origin = i;
        rings =
        [
            .. Enumerable
                .Range(0, points.Length)
                .Where(i => i != origin)
                .GroupBy(i => MathF.Round(points[i].Point.Length(), 3))
                .OrderBy(ring => ring.Key)
                .Select(ring =>
                {
                    var clips = ring.OrderBy(i => Heading(points[i].Point)).ToArray();
                    return (ring.Key, clips, clips.Select(i => Heading(points[i].Point)).ToArray());
                }),
        ];
    }

    /// <summary>Degrees clockwise from +y toward +x, 0 to 360.</summary>
    private static float Heading(Vector2 point)
    {
        var degrees = MathF.Atan2(point.X, point.Y) * Scalar.RadToDeg;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>Writes the clips' weights for this point into the span (by the clips' indexes); returns how many.</summary>
    public int Weigh(Vector2 at, Span<(int Clip, float Weight)> into)
    {
        if (rings.Length == 0)
        {
            if (origin < 0)
                return 0;
            into[0] = (origin, 1f);
            return 1;
        }
        var (radius, heading) = (at.Length(), Heading(at));
        var outer = 0;
        while (outer < rings.Length && rings[outer].Radius < radius)
            outer++;
        if (outer == rings.Length)
            return Ring(rings[^1], heading, 1f, into);
        var inner = outer == 0 ? 0f : rings[outer - 1].Radius;
        var t = Scalar.Clamp01((radius - inner) / MathF.Max(rings[outer].Radius - inner, 1e-4f));
        var count = 0;
        if (outer > 0)
            count = Ring(rings[outer - 1], heading, 1f - t, into);
        else if (origin >= 0)
            into[count++] = (origin, 1f - t);
        else
            t = 1f;
        return count + Ring(rings[outer], heading, t, into[count..]);
    }

    /// <summary>The two clips of a ring either side of the heading, shared out by how near each is.</summary>
    private static int Ring(
        (float Radius, int[] Clips, float[] Headings) ring,
        float heading,
        float weight,
        Span<(int, float)> into
    )
    {
        var (clips, headings) = (ring.Clips, ring.Headings);
        if (clips.Length == 1)
        {
            into[0] = (clips[0], weight);
            return 1;
        }
        var after = 0;
        while (after < headings.Length && headings[after] <= heading)
            after++;
        var before = (after + headings.Length - 1) % headings.Length;
        after %= headings.Length;
        var span = headings[after] - headings[before];
        if (span <= 0f)
            span += 360f;
        var past = heading - headings[before];
        if (past < 0f)
            past += 360f;
        var t = Scalar.Clamp01(past / span);
        into[0] = (clips[before], weight * (1f - t));
        into[1] = (clips[after], weight * t);
        return 2;
    }
}

/// <summary>A way from one state to another (or from any other), taken when its condition holds.</summary>
public sealed class AnimatorTransition
{
    /// <summary>Null: from any state but the target itself.</summary>
    public string? From { get; init; }
    public required string To { get; init; }
    public Func<Animator, bool>? When { get; init; }

    /// <summary>Only once the state it leaves has played through to its end.</summary>
    public bool AtEnd { get; init; }

    /// <summary>Seconds of cross-fade.</summary>
    public float Duration { get; init; } = 0.15f;
}

/// <summary>The states and transitions that an <see cref="Animator"/> plays: content, shared by every animator.</summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> transitions = [];

    public string Name { get; } = name;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The state an animator starts in: the first added.</summary>
    public AnimatorState Entry => states[0];

    public AnimatorController Add(AnimatorState state)
    {
        states.Add(state);
        return this;
    }

    public AnimatorController Add(AnimatorTransition transition)
    {
        transitions.Add(transition);
        return this;
    }

    /// <summary>A transition in one line: from a state (null: from any other) to another when the condition holds.</summary>
    public AnimatorController Add(
        string? from,
        string to,
        Func<Animator, bool>? when,
        float duration,
        bool atEnd = false
    ) =>
        Add(
            new AnimatorTransition
            {
                From = from,
                To = to,
                When = when,
                Duration = duration,
                AtEnd = atEnd,
            }
        );

    public AnimatorState? Find(string stateName)
    {
        foreach (var state in states)
            if (state.Name == stateName)
                return state;
        return null;
    }
}
