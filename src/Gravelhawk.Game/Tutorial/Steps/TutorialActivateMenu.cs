namespace Gravelhawk.Game.Tutorial.Steps;

/// <summary>Begins the step-list tutorial in the menu, until the first ride is over.</summary>
public sealed class TutorialActivateMenu : Component
{
    private ITutorialModule? _tutorialModule;

    public void Inject(ITutorialModule module) => _tutorialModule = module;

    protected override void OnStart()
    {
        var module = _tutorialModule ??= TutorialModule.Instance;
        TutorialContext.Warmup();
        if (module.IsCompleted(TutorialModule.FinishRideStep))
            return;
        module.Begin(new());
    }
}
