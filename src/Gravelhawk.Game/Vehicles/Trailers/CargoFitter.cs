using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Models.Trailers;

namespace Gravelhawk.Game.Vehicles.Trailers;

/// <summary>Turns the freight that a model is drawn with into pieces that can be loaded, and lost.</summary>
internal static class CargoFitter
{
    /// <summary>The share of a piece's mass that its own body has. Heavier ones would shove the carrier about.</summary>
    private const float LooseShare = 0.2f;

    /// <summary>
    /// A forwarder's bunks have the slippery skin of a vehicle's body: against it this grips as a trailer's freight
    /// grips its deck.
    /// </summary>
    private static readonly PhysicsMaterial OnBodyGrip = new("FreightOnBody", Friction: 1.1f);

    /// <summary>
    /// Freight on a trailer's deck grips as rough timber and stone grip boards, 0.8 against the deck: a bump that
    /// rocks the trailer at trail speed no longer throws the load over its open sides, and a hard turn or a roll still does.
    /// </summary>
    private static readonly PhysicsMaterial OnDeckGrip = new("FreightOnDeck", Friction: 1f);

    /// <summary>The name of each piece of freight among a model's moving parts.</summary>
    public const string PieceName = "Cargo";

    public static void Fit(SceneObject root, VehicleBlueprint blueprint)
    {
        List<Transform> pieces = [.. root.Transform.Descendants().Where(found => found.Owner.Name == PieceName)];
        if (pieces is not [{ Parent: { } bed }, ..])
            return;
        var isTrailer = blueprint.Family == VehicleFamily.Trailer;
        var (type, mass) = (isTrailer ? blueprint.Trailer.Style : TrailerStyle.Logs) switch
        {
            TrailerStyle.Dump => (CargoType.Rocks, 140f),
            TrailerStyle.Crates => (CargoType.Crates, 90f),
            TrailerStyle.Tractor => (CargoType.Tractor, 900f),
            _ => (CargoType.Logs, 110f),
        };
        var (middle, body) = (
            pieces.Select(piece => piece.LocalPosition).Aggregate(Vector3.Add) / pieces.Count,
            root.Require<RigidBody>()
        );
        root.Add(
            new CargoController
            {
                cargoBedParent = bed,
                cargoType = type,
                jobTrailerCargo = [.. pieces.Select(piece => Loosen(piece, type, mass, isTrailer))],
                bedMiddlePos = middle,
                cargoDropPoints = type == CargoType.Rocks ? [.. DropPoints(bed, middle)] : [],
                randomDropRotation = type == CargoType.Rocks,
                // A forwarder's load is borne by its rear unit, once that has a body of its own.
                rb = isTrailer ? body : null,
                baseMass = body.Mass,
            }
        );
    }

    private static JobTrailerCargo Loosen(Transform piece, CargoType type, float mass, bool onTrailer)
    {
        foreach (var collider in piece.Owner.GetAllInChildren<Collider>())
        {
            collider.Owner.Layer = Layers.Cargo;
            collider.Material = onTrailer ? OnDeckGrip : OnBodyGrip;
        }
        piece.Owner.Add(new RigidBody { Mass = mass * LooseShare, Interpolates = true });
        piece.Owner.Add(new CargoProp(type));
        return new(piece, piece.LocalPosition, piece.LocalRotation, mass * (1f - LooseShare));
    }

    /// <summary>One over each stone's place in the bed, so that a full load can lie on the floor side by side.</summary>
    private static IEnumerable<Transform> DropPoints(Transform bed, Vector3 middle) =>
        from z in (float[])[-1.4f, -0.47f, 0.47f, 1.4f]
        from x in (float[])[-0.45f, 0.45f]
        select bed.Owner.AddChild("DropPoint", middle + new Vector3(x, 0.75f, z)).Transform;
}
