using Gravelhawk.Engine.Physics;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Vehicles.Trailers;

/// <summary>One piece of freight.</summary>
/// <param name="defPos">Where it is stowed, in the bed's space.</param>
/// <param name="massToAdd">What it adds to the carrier while it is aboard, over the weight of its own light body.</param>
public sealed record JobTrailerCargo(Transform t, Vector3 defPos, Quaternion defRot, float massToAdd)
{
    public RigidBody? rb => t.Owner.Get<RigidBody>();
}

/// <summary>The freight of a trailer or a hauler. The player's own rides loose and can be lost; other players' stays put.</summary>
public sealed class CargoController : VehiclePart
{
    private const float AboardRadius = 5f;

    /// <summary>
    /// Each carrier turns its dropped pieces from its own sequence, so that a load falls the same way whatever else
    /// in the game drew random numbers before it.
    /// </summary>
    private readonly SeededRandom dropTurns = new(DropTurnsSeed);

    private const int DropTurnsSeed = 7;

    public required Transform cargoBedParent { get; init; }
    public required CargoType cargoType { get; init; }

    /// <summary>In loading order.</summary>
    public required JobTrailerCargo[] jobTrailerCargo { get; init; }

    /// <summary>In the bed's space.</summary>
    public Vector3 bedMiddlePos { get; init; }

    /// <summary>New pieces fall from one of these. Without any they are stowed in their places.</summary>
    public Transform[] cargoDropPoints { get; init; } = [];

    /// <summary>
    /// Dropped pieces are turned at random about the upright only: one dropped on a corner would roll off it into its
    /// neighbour's spot, and the last of the load would then lie on top, above the walls.
    /// </summary>
    public bool randomDropRotation { get; init; }

    /// <summary>The body that bears the load.</summary>
    public RigidBody? rb { get; set; }
    public float baseMass { get; init; } = 200f;

    /// <summary>It mirrors another player's.</summary>
    public bool networked { get; set; }

    /// <summary>Only ever falls, until the next loading.</summary>
    public int cargoInBed { get; private set; }
    public bool cargoEnabled { get; private set; }
    public bool cargoWasEverToggled { get; private set; }

    private bool isTrailer => carComponents.trailerController != null;

    /// <param name="networked">The room said so: the pieces are fixed in place, and nobody is told.</param>
    public void EnableCargo(int amount, bool networked)
    {
        var dropPoint = networked || cargoDropPoints.Length == 0 ? null : PickDropPoint();
        var mass = baseMass;
        foreach (var (index, piece) in jobTrailerCargo.Index())
        {
            if (index >= amount)
            {
                Stow(piece, shown: false);
                continue;
            }
            mass += piece.massToAdd;
            if (networked)
                Fix(piece);
            else
                LetLoose(piece, dropPoint);
        }
        (cargoInBed, cargoEnabled, cargoWasEverToggled) = (amount, true, true);
        rb?.Mass = mass;
        if (!networked)
            Publish(shown: true, amount);
    }

    /// <inheritdoc cref="EnableCargo"/>
    public void DisableCargo(bool networked)
    {
        foreach (var piece in jobTrailerCargo)
            Stow(piece, shown: false);
        (cargoEnabled, cargoWasEverToggled) = (false, true);
        rb?.Mass = baseMass;
        if (!networked)
            Publish(shown: false, 0);
    }

    public void DampPieces(float damping)
    {
        foreach (var piece in jobTrailerCargo)
            if (piece.rb is { } body)
                body.LinearDamping = body.AngularDamping = damping;
    }

    protected override void OnStart()
    {
        if (rb != null && !cargoEnabled)
            DisableCargo(networked);
    }

    protected override void OnFrame()
    {
        if (!cargoEnabled || networked)
            return;
        var (count, mass, middle) = (0, baseMass, cargoBedParent.TransformPoint(bedMiddlePos).XZ);
        foreach (var piece in jobTrailerCargo)
            if (piece.t.Owner.Active && Vector2.Distance(piece.t.Position.XZ, middle) <= AboardRadius)
                (count, mass) = (count + 1, mass + piece.massToAdd);
        cargoInBed = Math.Min(cargoInBed, count);
        if (mass < rb?.Mass)
            rb.Mass = mass;
    }

    // Loose pieces are no longer children, so they would outlive the carrier.
    protected override void OnDestroy()
    {
        foreach (var piece in jobTrailerCargo)
            piece.t.Owner.DestroyNow();
    }

    /// <summary>
    /// The spot furthest from every piece already aboard, the first of them on a tie: one dropped onto another
    /// knocks it out over the side, or sits on it above the walls, so a full load lies side by side on the floor.
    /// </summary>
    private Transform PickDropPoint() =>
        cargoDropPoints.MaxBy(point =>
            jobTrailerCargo
                .Where(piece => piece.t.Owner.Active)
                .Select(piece => Vector2.Distance(piece.t.Position.XZ, point.Position.XZ))
                .DefaultIfEmpty(float.MaxValue)
                .Min()
        )!;

    private void Stow(JobTrailerCargo piece, bool shown)
    {
        piece.t.Owner.Active = shown;
        piece.t.SetParent(cargoBedParent);
        piece.t.SetLocalPose(piece.defPos, piece.defRot);
        if (piece.rb is { } body)
            body.Velocity = body.AngularVelocity = Vector3.Zero;
    }

    private void Fix(JobTrailerCargo piece)
    {
        if (isTrailer)
            piece.rb?.Kinematic = true;
        else
            piece.rb?.DestroyNow();
        Stow(piece, shown: true);
    }

    private void LetLoose(JobTrailerCargo piece, Transform? dropPoint)
    {
        if (dropPoint != null && piece.t.Owner.Active)
            return;
        Stow(piece, shown: true);
        if (piece.rb == null)
            return;
        piece.t.SetParent(null);
        if (dropPoint != null)
            piece.t.SetPose(
                dropPoint.Position,
                randomDropRotation
                    ? Quaternion.Around(Vector3.Up, dropTurns.Range(0f, 360f)) * dropPoint.Rotation
                    : dropPoint.Rotation
            );
    }

    private void Publish(bool shown, int amount)
    {
        if (RoomClient.InRoom)
            (isTrailer ? VehicleLoader.Instance?.playerCar : carComponents)?.photonTransformView?.UpdateCargoState(
                shown,
                amount
            );
    }
}
