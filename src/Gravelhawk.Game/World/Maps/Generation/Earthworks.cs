using System.Runtime.CompilerServices;
using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.World.Maps.Generation;

internal enum PadKind
{
    Trail,
    Site,

    /// <summary>Of a bridge: land that is in its way is cut, but nothing is filled.</summary>
    Deck,
}

/// <summary>A level disc to be cut into the land. A site is one, and a trail is a string of them.</summary>
/// <param name="Ground">What it is surfaced with, if anything.</param>
internal readonly record struct Pad(Vector3 Center, float Radius, string? Ground, PadKind Kind);

/// <summary>Cuts and fills a height field so that pads lie level in it between rounded banks, and remembers where they are.</summary>
internal sealed class Earthworks
{
    private const float BankReach = 26f;
    private const float Shoulder = 3.5f;

    /// <summary>Metres of land below a deck beyond which it is no longer surfaced for it.</summary>
    private const float DeckClearance = 1.5f;

    private readonly HeightField land;
    private readonly float[,] clearances;
    private readonly (float Distance, int Pad)[,] surfacings;
    private readonly Pad[] pads;

    /// <param name="grids">Its clearances and surfacings are written whole into these.</param>
    public Earthworks(HeightField land, Pad[] pads, LandGrids grids)
    {
        (this.land, this.pads) = (land, pads);
        (clearances, surfacings) = (grids.Clearances, grids.Surfacings);
        Parallel.For(
            0,
            land.Resolution,
            Workers.Bounded,
            () => new Cut[land.Resolution],
            (z, _, row) => DigRow(z, row),
            _ => { }
        );
    }

    /// <summary>Metres from a point to the edge of the nearest trail or site, negative on it.</summary>
    public float ClearanceAt(Vector2 point)
    {
        var (x, z) = land.CellOf(point);
        return clearances[z, x];
    }

    /// <summary>The nearest surfacing, and how many metres the sample lies outside its edge.</summary>
    public (string? Ground, float Distance) SurfacingOf(int x, int z) =>
        (pads[surfacings[z, x].Pad].Ground, surfacings[z, x].Distance);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Cut[] DigRow(int z, Cut[] row)
    {
        Array.Fill(row, new());
        var northing = land.PointOf(0, z).Y;
        for (var i = 0; i < pads.Length; i++)
        {
            var (center, reach) = (pads[i].Center.XZ, pads[i].Radius + BankReach);
            if (MathF.Abs(center.Y - northing) > reach)
                continue;
            var last = land.CellOf(center + new Vector2(reach)).X;
            for (var x = land.CellOf(center - new Vector2(reach)).X; x <= last; x++)
                row[x].Include(pads[i], i, land.PointOf(x, z));
        }
        for (var x = 0; x < row.Length; x++)
        {
            var height = land.Samples[z, x] = row[x].Applied(land.Samples[z, x]);
            (clearances[z, x], surfacings[z, x]) = (row[x].Clearance, row[x].Surfacing);
            // A deck surfaces only the land that it rests on, where the ground's own plants would grow through it.
            if (pads[surfacings[z, x].Pad] is { Kind: PadKind.Deck } deck && height < deck.Center.Y - DeckClearance)
                surfacings[z, x] = (BankReach, 0);
        }
        return row;
    }

    /// <summary>What the pads near one sample ask of it.</summary>
    private struct Cut()
    {
        private float lowest = float.NegativeInfinity;
        private float highest = float.PositiveInfinity;
        private float weightedHeight;
        private float weight;
        private float nearestEdge = BankReach;

        public float Clearance { get; private set; } = BankReach;
        public (float Distance, int Pad) Surfacing { get; private set; } = (BankReach, 0);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Include(in Pad pad, int index, Vector2 point)
        {
            var distance = Vector2.Distance(point, pad.Center.XZ);
            var beyond = distance - pad.Radius;
            Clearance = float.MinNative(Clearance, beyond);

            // The wild ground creeps back into a site unevenly, which hides that it is a disc.
            var creep = pad.Kind == PadKind.Site ? pad.Radius * 0.3f * Noise.Perlin(point.X / 17f, point.Y / 17f) : 0f;
            if (beyond + creep < Surfacing.Distance && pad.Ground is not null)
                Surfacing = (beyond + creep, index);

            // A bank starts gently and steepens, so that it meets any land within its reach.
            var run = float.MaxNative(0f, beyond - 1f);
            var bank = run * (0.16f + run * 0.045f);
            highest = float.MinNative(highest, pad.Center.Y + bank);
            if (pad.Kind == PadKind.Deck)
                return;
            lowest = float.MaxNative(lowest, pad.Center.Y - bank);
            if (beyond >= Shoulder)
                return;
            nearestEdge = float.MinNative(nearestEdge, beyond);
            var offset = pad.Kind == PadKind.Site ? MathF.Max(beyond, 0f) : distance;
            var nearness = 1f / (offset * offset + 3f);
            var pull = nearness * nearness * nearness * Scalar.InverseBlend(Shoulder, 0f, beyond);
            (weightedHeight, weight) = (weightedHeight + pad.Center.Y * pull, weight + pull);
        }

        public readonly float Applied(float wild)
        {
            // Beside a climbing trail the limits of its higher and lower pads cross.
            var banked = lowest > highest ? (lowest + highest) / 2f : Scalar.Clamp(wild, lowest, highest);
            return weight > 0f
                ? Scalar.Blend(banked, weightedHeight / weight, Scalar.SmoothStep(Shoulder, 0.5f, nearestEdge))
                : banked;
        }
    }
}
