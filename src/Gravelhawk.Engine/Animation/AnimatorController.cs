namespace Gravelhawk.Engine.Animation;

/// <summary>
/// One state of an animator: a clip, or clips laid out along a float parameter and blended between the two nearest
/// (all at the same fraction of their length, so strides of different lengths stay in step).
/// </summary>
public sealed class AnimatorState
{
    public required string Name { get; init; }
    public AnimationClip? Clip { get; init; }

    /// <summary>The parameter along which <see cref="Blend"/> is laid out.</summary>
    public string? BlendParameter { get; init; }
    public (float Threshold, AnimationClip Clip)[] Blend { get; init; } = [];

    public float Speed { get; init; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>.</summary>
    public string? SpeedParameter { get; init; }

    public IEnumerable<AnimationClip> Clips => Clip is null ? Blend.Select(entry => entry.Clip) : [Clip];

    public bool Loops => Clip?.Loops ?? Blend.Any(entry => entry.Clip.Loops);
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
