using Newtonsoft.Json;

namespace Gravelhawk.Game.Tutorial.Steps;

public abstract class BaseTutorialCondition
{
    public abstract bool IsSatisfied(TutorialContext context);
}

/// <summary>
/// A condition of a step file: every test it names must hold, in the order below, and an empty one holds. The tests
/// present are gathered on the first evaluation and kept.
/// </summary>
public sealed class TutorialCondition : BaseTutorialCondition
{
    public AndCondition? And;
    public OrCondition? Or;
    public NotCondition? Not;
    public SceneCondition? Scene;
    public HasFeatureCondition? HasFeature;
    public ScreenShownCondition? ScreenShown;
    public RaceCondition? RaceState;
    public TutorialStepCondition? TutorialStep;
    public CarLoadedCondition? CarLoaded;
    public UiHidedCondition? UiHided;
    public WasInMenuCondition? WasInMenu;
    public NoPopupsCondition? NoPopups;
    public EnterMenuLessThenCondition? EnterMenuLess;

    [JsonIgnore]
    private List<BaseTutorialCondition>? _conditions;

    [JsonIgnore]
    public IReadOnlyList<BaseTutorialCondition> Conditions =>
        _conditions ??= new BaseTutorialCondition?[]
        {
            And,
            Or,
            Not,
            Scene,
            HasFeature,
            ScreenShown,
            RaceState,
            TutorialStep,
            CarLoaded,
            UiHided,
            WasInMenu,
            NoPopups,
            EnterMenuLess,
        }
            .OfType<BaseTutorialCondition>()
            .ToList();

    /// <remarks>Asked every frame: a plain loop, which allocates nothing.</remarks>
    public override bool IsSatisfied(TutorialContext context)
    {
        var conditions = Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (!conditions[i].IsSatisfied(context))
                return false;
        return true;
    }
}
