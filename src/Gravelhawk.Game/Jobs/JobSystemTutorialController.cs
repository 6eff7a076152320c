using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Jobs;

/// <summary>
/// Once a map, until the player first opens its job list or sets up a job or a rescue, a note under the Jobs button says
/// there is work.
/// </summary>
public sealed class JobSystemTutorialController : Component
{
    private GameManager? game;

    /// <summary>The map has work and the player has not opened its job list yet.</summary>
    private bool pending;

    public required Widget checkOutAvailableJobsWindow { get; init; }

    /// <summary>The note, hidden until it is known whether this map has shown it.</summary>
    public static Widget MakeHint() =>
        Row(Icon(Icons.Barn, 20f).Colored(Theme.Accent), Label("Jobs.TutorHint"))
            .AsGlass()
            .Border(Theme.Accent.WithAlpha(0.6f))
            .Pad(14f, 6f)
            .Gap(8f)
            .ClickThrough()
            .Named("JobsHint")
            .Hidden();

    protected override void OnStart()
    {
        game = GameManager.Instance;
        game?.OnGameplayStateChanged += OnGameplayStateChanged;
        StartRoutine(
            Wait.Then(
                Wait.Frames(1),
                () =>
                {
                    pending =
                        game?.Jobs.LoadStations.Count > 0
                        && !GameState.IsJobTutorialShown(PickupableManager.CurrentMapId);
                    Show();
                }
            )
        );
    }

    protected override void OnDestroy() => game?.OnGameplayStateChanged -= OnGameplayStateChanged;

    private void OnGameplayStateChanged()
    {
        // A player who has set up a job at a yard has found the work, and would be sent off to look for it again.
        if (
            game?.gameplayState is GameplayState.JobsList or GameplayState.JobSetup or GameplayState.ResqueMissionSetup
            && pending
        )
        {
            GameState.SetJobTutorialShown(PickupableManager.CurrentMapId);
            pending = false;
        }
        Show();
    }

    // The drone simulator hides the Jobs button, and with it the note that points at it.
    private void Show() =>
        checkOutAvailableJobsWindow.Visible =
            pending && game is not { gameplayState: GameplayState.Drone, Drone.UsingSim: true };
}
