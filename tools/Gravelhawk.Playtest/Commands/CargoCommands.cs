using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Playtest.Commands;

/// <summary>Steps that look at a job's load where it lies.</summary>
internal static class CargoCommands
{
    /// <summary>Metres above its stowed place at which a piece is no longer on the floor: half a stone's height.</summary>
    private const float OnTopOfAnother = 0.35f;

    [Command(
        "cargo-on-floor",
        "print where each piece of the job's load lies in its bed, and fail if one lies on another or out of the bed"
    )]
    private static void CargoOnFloor()
    {
        var cargo = GameManager.Instance?.Jobs.Cargo ?? throw new StepFailedException("There is no job's load.");
        var bed = cargo.cargoBedParent;
        var mishaps = new List<string>();
        foreach (var (index, piece) in cargo.jobTrailerCargo.Index().Where(shown => shown.Item.t.Owner.Active))
        {
            var at = bed.InverseTransformPoint(piece.t.Position);
            var rise = at.Y - piece.defPos.Y;
            Console.WriteLine($"piece {index}: {at:0.00} in the bed, {rise:0.00} m over its place");
            if (rise > OnTopOfAnother || MathF.Abs(at.X) > MathF.Abs(piece.defPos.X) + 1f)
                mishaps.Add($"Piece {index} lies at {at:0.00} in the bed, {rise:0.00} m over its place.");
        }
        if (mishaps.Count > 0)
            throw new StepFailedException(string.Join('\n', mishaps));
    }
}
