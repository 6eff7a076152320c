using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;
using Gravelhawk.Engine.Terrain.Drawing;

namespace Gravelhawk.Engine.Terrain;

/// <summary>Puts a <see cref="TerrainData"/> in the scene, with its corner at the object's position. It never turns or scales.</summary>
public sealed class Landscape(TerrainData data) : Renderer
{
    private const float TallestTree = 30f;
    private static readonly List<Landscape> Enlisted = [];
    private TerrainDrawing? drawing;

    /// <summary>The enabled landscapes, oldest first.</summary>
    public static IReadOnlyList<Landscape> All => Enlisted;

    public static Landscape? Main => Enlisted.FirstOrDefault();

    public TerrainData Data => data;

    /// <summary>Multiplies the distances at which the ground gets coarser.</summary>
    public float DetailScale { get; set; } = 1f;

    /// <summary>
    /// Multiplies <see cref="DetailScale"/> further, for a land that is only seen past other things, such as the hills
    /// round a yard, whatever the graphics level sets the detail to.
    /// </summary>
    public float BackdropScale { get; set; } = 1f;

    /// <summary>
    /// A box of the world whose land lies under a floor that no view goes beneath, such as a yard's: a patch of ground,
    /// or a quarter of one, that lies wholly inside it is never drawn, since its pixels would only be rasterised and
    /// depth-tested under the floor's.
    /// </summary>
    public Bounds HiddenUnder { get; set; } = Bounds.Empty;

    /// <summary>False leaves out the trees and the ground cover.</summary>
    public bool DrawsPlants { get; set; } = true;

    /// <summary>False shades wet layers as if they were dry, which is much cheaper.</summary>
    public bool Shines
    {
        get;
        set => (drawing, field) = (value == field ? drawing : null, value);
    } = true;

    public override Bounds Bounds => new(Transform.Position, Transform.Position + data.Size + Vector3.Up * TallestTree);

    /// <summary>The oldest landscape that lies over or under a point.</summary>
    public static Landscape? At(Vector3 point)
    {
        foreach (var landscape in Enlisted)
            if (landscape.Covers(point))
                return landscape;
        return null;
    }

    public bool Covers(Vector3 point) => Bounds.Contains(point with { Y = Transform.Position.Y });

    /// <summary>The ground's height above the landscape's base, under a point of the world.</summary>
    public float HeightAt(Vector3 point)
    {
        var local = point - Transform.Position;
        return data.HeightAt(local.X, local.Z);
    }

    /// <summary>
    /// Gathers the trees and shrubs with a <see cref="ScatterModel.Crown"/> that stand within so many metres of a point,
    /// across, each placed in the world, into a list that the caller reuses.
    /// </summary>
    public void GatherCrownsNear(Vector3 point, float reach, List<ScatterInstance> into)
    {
        into.Clear();
        var local = (point - Transform.Position).XZ;
        var trees = data.Trees;
        for (var i = 0; i < trees.Count; i++)
        {
            var tree = trees[i];
            if (tree.Model.Crown is not { } crown)
                continue;
            var within = reach + crown.Radius * tree.Scale;
            if ((tree.Position.XZ - local).LengthSquared() < within * within)
                into.Add(tree with { Position = tree.Position + Transform.Position });
        }
    }

    /// <summary>The point of the world moved up or down onto the ground.</summary>
    public Vector3 GroundAt(Vector3 point) => point with { Y = Transform.Position.Y + HeightAt(point) };

    public Vector3 NormalAt(Vector3 point)
    {
        var local = point - Transform.Position;
        return data.NormalAt(local.X, local.Z);
    }

    /// <summary>The heaviest layer under a point; null on land that has none.</summary>
    public TerrainLayer? MainLayerAt(Vector3 point)
    {
        var local = point - Transform.Position;
        return data.Layers.Count == 0 ? null : data.Layers[data.MainLayerAt(local.X, local.Z)];
    }

    internal override void Collect(DrawList list)
    {
        var drawing = Drawing();
        // The ground casts no shadow: it would double the triangles for little that its shading doesn't show.
        if (!list.View.IsShadow)
            drawing.CollectGround(list, Transform.Position, DetailScale * BackdropScale, HiddenUnder);
        if (DrawsPlants)
            drawing.CollectPlants(list, Transform.Position);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Enlisted.Add(this);
        data.HeightsChanged += NoteHeights;
        data.SplatsChanged += NoteSplats;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Enlisted.Remove(this);
        data.HeightsChanged -= NoteHeights;
        data.SplatsChanged -= NoteSplats;
        drawing = null;
    }

    [OnLoad(LoadPhase.BeforeFirstScene)]
    private static void PrepareWithEachScene() => SceneLoader.Loaded += _ => PrepareDrawings();

    // Making a land's drawing takes some megabytes of working lists and grids. Made with the scene, what it leaves is
    // collected with the scene's own working space; made at the first picture, it would stay with the heap through the
    // first seconds, while the device takes the pictures' uploads. Its colour map goes to the device with it, so that
    // its pixels go with that collection too.
    private static void PrepareDrawings()
    {
        if (!Screen.HasWindow)
            return;
        foreach (var landscape in Enlisted)
            landscape.Drawing().Send();
    }

    private TerrainDrawing Drawing() => drawing is { IsCurrent: true } ? drawing : drawing = new(data, Shines);

    private void NoteHeights(GridArea samples) => drawing?.NoteHeights(samples);

    private void NoteSplats(GridArea splats) => drawing?.NoteSplats(splats);
}
