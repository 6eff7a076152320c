using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Drones;

/// <summary>Dresses the flight simulator's drone in the meshes of the drone the player owns.</summary>
public static class DroneSimVisualApplier
{
    public const string DroneModelName = "Drone_mdl";
    public const float StockDroneVisualScale = 1.5f;
    public const float SportDroneVisualScale = 0.5f;

    /// <summary>The child of the model that holds the body's further pieces, so that only rotors are its mesh children.</summary>
    public const string PiecesName = "Pieces";

    /// <summary>
    /// The owned drone's body and rotors, shared rather than copied, on the simulator's model: the body's first
    /// piece on the model itself and the rest beside it, each rotor on one of the model's mesh children in order.
    /// </summary>
    public static void ApplyOwnedModel(SceneObject? simulator, DroneController? owned)
    {
        if (simulator is null || owned is null)
            return;
        if (FindDepthFirst(simulator.Transform, DroneModelName) is not { } target)
            return;
        if (owned.anchor is not { } source)
            return;
        var pieces = (source.Find(DroneController.BodyMeshName) ?? source)
            .Owner.GetAllInChildren<MeshRenderer>(includeInactive: true)
            .ToArray();
        if (pieces.Length > 0)
            Share(pieces[0], target.Owner.GetOrAdd<MeshRenderer>());
        var holder = target.Find(PiecesName) ?? target.Owner.AddChild(PiecesName).Transform;
        foreach (var old in holder.Children.ToArray())
            old.Owner.DestroyNow();
        foreach (var piece in pieces.Skip(1))
            Share(piece, holder.Owner.AddChild("Piece").Add<MeshRenderer>());
        target.LocalScale = new(owned.Stage == CarStage.Sport ? SportDroneVisualScale : StockDroneVisualScale);
        var rotors = source.Children.Where(static part => part.Owner.Name == DroneController.RotorName).ToArray();
        var slots = target.Children.Where(static child => child.Owner.Get<MeshRenderer>() is not null).ToArray();
        for (var i = 0; i < Math.Min(rotors.Length, slots.Length); i++)
            if (rotors[i].Owner.GetInChildren<MeshRenderer>() is { } blades)
            {
                Share(blades, slots[i].Owner.Get<MeshRenderer>()!);
                // Drones differ in the reach of their arms: the rotor takes the place it has on its own body.
                slots[i].LocalPosition = rotors[i].LocalPosition;
            }
    }

    /// <summary>Each child is tried before its own children.</summary>
    public static Transform? FindDepthFirst(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Owner.Name == name)
                return child;
            if (FindDepthFirst(child, name) is { } deeper)
                return deeper;
        }
        return null;
    }

    private static void Share(MeshRenderer source, MeshRenderer target) =>
        (target.Mesh, target.Materials) = (source.Mesh, source.Materials);
}
