using System.Runtime.CompilerServices;
using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.World.Maps.Generation;

/// <summary>A plan's land with its trails cut in, at any resolution: fine to drive on, coarse to paint a picture of.</summary>
internal sealed class Land
{
    private readonly Earthworks earthworks;

    public Land(MapPlan plan, int resolution)
        : this(plan, new LandGrids(resolution)) { }

    /// <param name="grids">Worked out in these, which it holds from then on.</param>
    public Land(MapPlan plan, LandGrids grids)
    {
        var sculptor = new Sculptor(plan);
        var surveyor = new Surveyor(plan, sculptor.HeightAt);
        Plan = plan;
        Heights = new(grids.Heights, sculptor.HeightAt);
        Trails = Array.ConvertAll(plan.Trails, surveyor.Survey);
        var sites = plan.Places.Values.Select(place => new Pad(
            place.At.AtHeight(surveyor.HeightOf(place)),
            place.Radius,
            place.Ground,
            PadKind.Site
        ));
        earthworks = new(Heights, [.. sites, .. Trails.SelectMany(PadsOf)], grids);
        Grounds =
        [
            .. plan
                .Coats.Select(coat => coat.Ground)
                .Concat(plan.Surfacing.Values)
                .Concat(plan.Places.Values.Select(place => place.Ground).OfType<string>())
                .Distinct(),
        ];
        CoatLayers = Array.ConvertAll(plan.Coats, coat => Array.IndexOf(Grounds, coat.Ground));
    }

    public MapPlan Plan { get; }
    public HeightField Heights { get; }
    public Trail[] Trails { get; }

    /// <summary>The names of its ground layers, in the order that <see cref="MixGrounds"/> weighs them.</summary>
    public string[] Grounds { get; }

    private int[] CoatLayers { get; }

    /// <inheritdoc cref="Earthworks.ClearanceAt"/>
    public float ClearanceAt(Vector2 point) => earthworks.ClearanceAt(point);

    /// <summary>Works out each ground's share of the cell that has this sample at its least corner.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MixGrounds(int x, int z, Span<float> weights)
    {
        var spot = Heights.SpotAt(Heights.PointOf(x, z) + new Vector2(Heights.Spacing / 2f));
        weights.Clear();
        // From the top coat down, so that whatever is hidden need not be worked out.
        var bare = Cover(spot, weights, 1f, overTrails: true);
        if (earthworks.SurfacingOf(x, z) is ({ } ground, < 3f and var distance))
        {
            var share = bare * Scalar.SmoothStep(1f, -1.4f, distance + spot.Fray);
            weights[Array.IndexOf(Grounds, ground)] += share;
            bare -= share;
        }
        Cover(spot, weights, bare, overTrails: false);
    }

    public string MainGroundAt(Vector2 point)
    {
        Span<float> weights = stackalloc float[Grounds.Length];
        var ((x, z), main) = (Heights.CellOf(point), 0);
        MixGrounds(x, z, weights);
        for (var layer = 1; layer < weights.Length; layer++)
            main = weights[layer] > weights[main] ? layer : main;
        return Grounds[main];
    }

    /// <summary>Returns the share that is still bare.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Cover(in Spot spot, Span<float> weights, float bare, bool overTrails)
    {
        for (var i = Plan.Coats.Length - 1; i >= 0 && bare > 0f; i--)
        {
            var coat = Plan.Coats[i];
            if (coat.OverTrails != overTrails)
                continue;
            var share = bare * coat.Strength * coat.ShareAt(spot, Plan.Clearings);
            weights[CoatLayers[i]] += share;
            bare -= share;
        }
        return bare;
    }

    private IEnumerable<Pad> PadsOf(Trail trail)
    {
        var kind = trail.Plan.Kind == TrailKind.Bridge ? PadKind.Deck : PadKind.Trail;
        var ground = Plan.Surfacing.GetValueOrDefault(trail.Plan.Kind);
        return trail.Points.Select(point => new Pad(point, trail.Plan.Width / 2f, ground, kind));
    }
}
