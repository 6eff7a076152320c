/*
 * Answers yes-or-no questions about the game's present state for the step logic. And, Or and Not
 * combine other conditions into a tree; the rest read the context, a static registry or global
 * state. Nothing is cached, so an answer can change between calls, and WaitAction relies on that
 * by asking again until it holds. Keep IsSatisfied cheap and free of side effects.
 */
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Tutorial.Steps;

// The tests that a step file's condition may name. A setting that a file leaves out makes its test fail, rather than
// let a step start when it should not.

public sealed class AndCondition : BaseTutorialCondition
{
    public TutorialCondition[] Conditions = [];

    public override bool IsSatisfied(TutorialContext context)
    {
        // Stops at the first that fails. An empty list holds.
        foreach (var inner in Conditions)
            if (!inner.IsSatisfied(context))
                return false;
        return true;
    }
}

public sealed class OrCondition : BaseTutorialCondition
{
    public TutorialCondition[] Conditions = [];

    public override bool IsSatisfied(TutorialContext context)
    {
        // Stops at the first that holds. An empty list fails, the opposite of AndCondition.
        foreach (var inner in Conditions)
            if (inner.IsSatisfied(context))
                return true;
        return false;
    }
}

public sealed class NotCondition : BaseTutorialCondition
{
    public TutorialCondition? Condition;

    /// <summary>
    /// A missing inner condition makes this fail too, rather than turning into true.
    /// </summary>
    public override bool IsSatisfied(TutorialContext context) => Condition is { } inner && !inner.IsSatisfied(context);
}

public sealed class SceneCondition : BaseTutorialCondition
{
    public string Name = "";

    /// <summary>
    /// Ordinal, so case counts: "Menu" does not match "menu".
    /// </summary>
    public override bool IsSatisfied(TutorialContext context) =>
        string.Equals(Scene.Name, Name, StringComparison.Ordinal);
}

public sealed class HasFeatureCondition : BaseTutorialCondition
{
    public Feature Feature;

    /// <summary>
    /// Feature.None asks for nothing and holds even without Features; any other value fails without
    /// them.
    /// </summary>
    public override bool IsSatisfied(TutorialContext context) =>
        Feature == Feature.None || context.Features?.GetGameFeatureState(Feature) == true;
}

/// <summary>Never holds: screens are not watched by name.</summary>
public sealed class ScreenShownCondition : BaseTutorialCondition
{
    public string Name = "";

    public override bool IsSatisfied(TutorialContext context) => false;
}

public sealed class RaceCondition : BaseTutorialCondition
{
    public RaceState State;

    /// <summary>
    /// With no active race or no manager this fails for every State, the enum's default included.
    /// </summary>
    public override bool IsSatisfied(TutorialContext context) =>
        TutorialRaceStateRegistry.Active is { HasManager: true } race && race.CurrentState == State;
}

public sealed class TutorialStepCondition : BaseTutorialCondition
{
    public string Id = "";

    /// <summary>
    /// The context's own module comes first; the shared instance serves only when it has none.
    /// </summary>
    public override bool IsSatisfied(TutorialContext context) =>
        (context.Module ?? TutorialModule.Instance).IsCompleted(Id);
}

public sealed class CarLoadedCondition : BaseTutorialCondition
{
    public bool Loaded;

    /// <summary>
    /// Compares two booleans, so Loaded false holds just when there is no car, and a setting left
    /// out asks for that.
    /// </summary>
    public override bool IsSatisfied(TutorialContext context) =>
        (TutorialVehicleSessionRegistry.Active?.CurrentPlayerCar.OrNull() is not null) == Loaded;
}

public sealed class UiHidedCondition : BaseTutorialCondition
{
    public string Target = "";

    /// <summary>
    /// A marker that is not found fails the test: absent is not the same as hidden.
    /// </summary>
    public override bool IsSatisfied(TutorialContext context) =>
        HideUiElementMarkersStorage.Get(Target) is { } marker && !marker.IsShown;
}

public sealed class WasInMenuCondition : BaseTutorialCondition
{
    public override bool IsSatisfied(TutorialContext context) => !GameState.JustOpenedGame;
}

public sealed class NoPopupsCondition : BaseTutorialCondition
{
    public override bool IsSatisfied(TutorialContext context) => context.AllPopupsHidden;
}

public sealed class EnterMenuLessThenCondition : BaseTutorialCondition
{
    public int Count;

    /// <summary>
    /// Strictly less: a Count of 3 holds at 2 entries and fails at 3.
    /// </summary>
    public override bool IsSatisfied(TutorialContext context) => context.EnterMenuCount < Count;
}
