/*
 * Scatters small plants over the terrain in square plots, which are sown when a view first needs
 * them and then kept. Collect finds the plots around the eye, takes each from the dictionary or
 * has Sow fill it, and hands them to the shared batches for drawing. Resow only drops plots under
 * edited cells, so the next Collect that reaches them sows them from the current terrain data.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Terrain.Drawing;

/// <summary>The layers' ground cover, sown plot by plot as the camera comes near, and always the same way.</summary>
internal sealed class CoverField(TerrainData data, TerrainShade shade)
{
    private const float PlotSize = 8f;
    private const int MostPlotsKept = 1500;

    // Cover grows only where its layer clearly shows.
    private const float LeastWeight = 0.5f;

    private readonly Dictionary<(int X, int Z), ScatterPlot[]> plots = [];
    private readonly ScatterBatches batches = new();
    private readonly float reach = data
        .Layers.SelectMany(layer => layer.Cover)
        .Select(cover => cover.Model.Reach)
        .DefaultIfEmpty()
        .Max();

    /// <summary>
    /// The last row and column of plots is included even when the edit just touches it: cells
    /// ending at 16 metres also drop the plot that starts there.
    /// </summary>
    public void Resow(GridArea cells)
    {
        var area = PlotsBetween(
            new Vector2(cells.X, cells.Y) * data.CellSize,
            new Vector2(cells.EndX, cells.EndY) * data.CellSize
        );
        for (var z = area.Y; z < area.EndY; z++)
        for (var x = area.X; x < area.EndX; x++)
            plots.Remove((x, z));
    }

    public void Collect(DrawList list, Vector3 origin, float share)
    {
        // The reach is zero when no layer has cover, which ends the call here, as does an eye
        // higher above the ground than the radius.
        var (eye, radius) = (list.View.Eye - origin, reach * list.View.DetailScale);
        if (share <= 0f || radius <= 0f || eye.Y - data.HeightAt(eye.X, eye.Z) > radius)
            return;
        // Dropping everything loses nothing but time, since a plot sown again from the same data
        // comes out the same.
        if (plots.Count > MostPlotsKept)
            plots.Clear();
        batches.Clear();
        var area = PlotsBetween(eye.XZ - new Vector2(radius), eye.XZ + new Vector2(radius));
        for (var z = area.Y; z < area.EndY; z++)
        for (var x = area.X; x < area.EndX; x++)
        {
            var middle = new Vector2(x + 0.5f, z + 0.5f) * PlotSize;
            // A plot's corners lie about 5.7 metres from its middle, so a radius of 8 leaves some
            // room for slopes and plant height.
            if (!list.Frustum.Touches(origin + middle.AtHeight(data.HeightAt(middle.X, middle.Y)), PlotSize))
                continue;
            foreach (var plot in plots.GetValueOrDefault((x, z)) ?? (plots[(x, z)] = ScatterPlot.ByModel(Sow(x, z))))
                batches.Add(list, plot, origin, share);
        }
        batches.Submit(list, origin);
    }

    private GridArea PlotsBetween(Vector2 min, Vector2 max) =>
        GridArea
            .Between(
                (int)(min.X / PlotSize),
                (int)(min.Y / PlotSize),
                (int)(max.X / PlotSize) + 1,
                (int)(max.Y / PlotSize) + 1
            )
            .Within(Scalar.CeilToInt(data.Size.X / PlotSize), Scalar.CeilToInt(data.Size.Z / PlotSize));

    internal IEnumerable<ScatterInstance> Sow(int plotX, int plotZ)
    {
        // The seed rests on the plot's indices alone, so the order in which plots are visited
        // doesn't matter, but the order of the draws below does.
        var random = new SeededRandom(plotX * 7919 + plotZ * 104729);
        for (var layer = 0; layer < data.Layers.Count; layer++)
            foreach (var cover in data.Layers[layer].Cover)
                for (var due = cover.Density * PlotSize * PlotSize + random.Value(); due >= 1f; due--)
                {
                    // Every seed draws the same numbers whether or not it grows, so an edit doesn't reshuffle the rest.
                    var place = new Vector2(plotX + random.Value(), plotZ + random.Value()) * PlotSize;
                    var (chance, yaw, scale) = (
                        random.Range(LeastWeight, 1f),
                        random.Range(0f, 360f),
                        random.Range(cover.MinScale, cover.MaxScale)
                    );
                    // A weight under 0.5 never passes, and one of 0.75 passes for about half the
                    // seeds, so cover thins out towards a layer's edge.
                    if (
                        place.X > data.Size.X
                        || place.Y > data.Size.Z
                        || data.WeightAt(place.X, place.Y, layer) < chance
                    )
                        continue;
                    var (ground, lushness) = (
                        data.HeightAt(place.X, place.Y),
                        1f + 0.45f * Noise.Signed(place.X * 0.23f, place.Y * 0.23f)
                    );
                    if (IsHidden(place, ground + cover.Model.Bounds.Max.Y * scale * lushness))
                        continue;
                    yield return new(cover.Model, place.AtHeight(ground), yaw, scale)
                    {
                        Tint = Color.White.Shade(shade.At(place)),
                        Stretch = lushness,
                    };
                }
    }

    /// <summary>
    /// A plant is left out only if its top stays at or under the lid; without a lid, none is.
    /// </summary>
    private bool IsHidden(Vector2 place, float top) => data.CoverLid is { } lid && lid(place) >= top;
}
