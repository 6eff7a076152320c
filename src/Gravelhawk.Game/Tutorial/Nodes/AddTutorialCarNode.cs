using Gravelhawk.Game.Boot.FirstRun;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>
/// Gives the tutorial's own vehicle to a player who has none that can be driven, so that a first ride never starts empty. The grant
/// happens once per save however often the node runs.
/// </summary>
[TutorialNodeMenu("Game/Add Tutorial Car")]
public sealed class AddTutorialCarNode : SingleOutputTutorialNode
{
    public override string? GetEditorSummary(TutorialGraph? graph) =>
        "Grant the tutorial vehicle when none can be driven";

    public override void Enter(ITutorialRunner? runner)
    {
        if (!FtueMenuController.HasDrivableFtueVehicle())
            AddTutorialCar.AddCar();
        Complete();
    }
}
