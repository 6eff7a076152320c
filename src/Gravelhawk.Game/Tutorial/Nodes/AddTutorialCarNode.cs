using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>
/// Gives the tutorial's own vehicle to a player who owns none, so that a first ride never starts empty. The grant
/// happens once per save however often the node runs.
/// </summary>
public sealed class AddTutorialCarNode : SingleOutputTutorialNode
{
    public string EditorSummary => "Grant the tutorial vehicle when none is owned";

    public override void Enter(ITutorialRunner? runner)
    {
        if (!VehiclesModule.Instance.HasVehicles)
            AddTutorialCar.AddCar();
        Complete();
    }
}
