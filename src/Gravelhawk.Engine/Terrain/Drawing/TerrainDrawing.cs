using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Terrain.Drawing;

/// <summary>All that is derived from a terrain in order to draw it. Edits are noted as they come and applied once a picture.</summary>
internal sealed class TerrainDrawing
{
    private const float ToleratedPixels = 6f;

    // Metres within which the layers' own textures are drawn, on patches no wider than that.
    private const float CloseDistance = 64f;

    // Far patches from this far on go after the rest of the land: what stands before them covers more of them than they
    // hide of what stands behind them (on the Wallow at Medium, of the far ground's 204,000 pixels shaded, 64,000 were
    // covered by trees' cards drawn after it).
    private const float BeyondDistance = CloseDistance * 4f;

    // However rough, a patch is fine enough from this many times its width away.
    private const float FarthestSplit = 1.7f;

    // Pictures after which a layer that none has drawn is let go of until one does: the cheapest level draws close
    // ground only within a few metres, so a map's rarer grounds may never come near enough.
    private const int PicturesBeforeLettingGo = 150;

    private readonly TerrainData data;
    private readonly Shape shape;
    private readonly TerrainPatch root;
    private readonly TerrainSkin skin;
    private readonly CoverField cover;
    private readonly ScatterField trees;
    private readonly List<GridArea> reshaped = [];
    private readonly List<GridArea> repainted = [];

    // The mirror's view chooses other patches than the camera's, so each keeps its own.
    private readonly FarPatches far = new();
    private readonly FarPatches farReflected = new();
    private int pictures;
    private Bounds hidden = Bounds.Empty;

    public TerrainDrawing(TerrainData data, bool shines)
    {
        (this.data, shape) = (data, ShapeOf(data));
        var shade = new TerrainShade(data);
        root = new(data, new(0, 0, data.Resolution - 1, data.Resolution - 1));
        (skin, cover, trees) = (new(data, shade) { Shines = shines }, new(data, shade), new(data.Trees));
    }

    /// <summary>False once the terrain has changed in a way that edits cannot follow.</summary>
    public bool IsCurrent => ShapeOf(data) == shape;

    /// <summary>
    /// Sends the land's colour map to the device, once a window is there to draw it: its pixels are then garbage for the
    /// scene's own collection, rather than held beside the device's copy through the first pictures. The grounds wait
    /// for a close patch to draw them, since some never come near enough.
    /// </summary>
    public void Send() => skin.Send();

    public void NoteHeights(GridArea samples) => Note(reshaped, samples);

    public void NoteSplats(GridArea splats) => Note(repainted, splats);

    public void CollectGround(DrawList list, Vector3 origin, float detailScale, Bounds hidden)
    {
        if (skin.SharesPrograms != RenderQuality.Current.SharesGroundPrograms)
        {
            skin.SharesPrograms = RenderQuality.Current.SharesGroundPrograms;
            root.Repaint(root.Cells);
        }
        ApplyEdits();
        var distant = list.View.IsReflection ? farReflected : far;
        distant.Clear();
        this.hidden = hidden;
        Collect(list, root, origin, detailScale * list.View.DetailScale, distant, new(list.View));
        distant.Draw(list, skin.Distant, origin);
        if (list.View is { IsShadow: false, IsReflection: false } && ++pictures == PicturesBeforeLettingGo)
            foreach (var layer in data.Layers)
                layer.Texture.LetGoUntilDrawn();
    }

    public void CollectPlants(DrawList list, Vector3 origin)
    {
        trees.Collect(list, origin);
        if (list.View is { IsShadow: false, IsReflection: false })
            cover.Collect(list, origin, RenderQuality.Current.GroundCover);
    }

    private static Shape ShapeOf(TerrainData data) =>
        new(data.Resolution, data.SplatResolution, data.Size, data.Layers, data.Trees);

    // Many edits between two pictures are merged, so that the list stays short while nothing is drawn.
    private static void Note(List<GridArea> edits, GridArea area)
    {
        const int MostApart = 32;
        if (edits.Count < MostApart)
            edits.Add(area);
        else
            edits[^1] = edits[^1].Including(area);
    }

    private void ApplyEdits()
    {
        foreach (var samples in reshaped)
        {
            root.Reshape(samples);
            skin.Reshape(samples);
            cover.Resow(samples);
        }
        foreach (var splats in repainted)
        {
            var cells = data.CellsUnder(splats.Grown(1));
            skin.Repaint(splats);
            root.Repaint(cells);
            cover.Resow(cells);
        }
        reshaped.Clear();
        repainted.Clear();
    }

    private void Collect(
        DrawList list,
        TerrainPatch patch,
        Vector3 origin,
        float detailScale,
        FarPatches distant,
        in GroundSight sight
    )
    {
        var choice = Choose(list, patch, origin, detailScale);
        if (choice == Choice.Unseen)
            return;
        if (choice == Choice.Split)
        {
            // Quarters nearest the eye first, and so on down: the far patches are then laid nearest first.
            var eye = list.View.Eye - origin;
            var center = patch.Bounds.Center;
            var nearest = (eye.X > center.X ? 1 : 0) + (eye.Z > center.Z ? 2 : 0);
            for (var i = 0; i < patch.Children.Length; i++)
                Collect(list, patch.Children[nearest ^ i], origin, detailScale, distant, sight);
        }
        else if (choice == Choice.Close)
            AddClose(list, patch, origin, distant, sight);
        else
        {
            var distance = list.View.DistanceTo(patch.Bounds.Moved(origin));
            // Half the quads across wherever they stray from the land no more than the level allows.
            var coarse = list.View.PixelsAcross(patch.CoarseError, distance / detailScale) <= ToleratedPixels;
            distant.Add(patch, distance, coarse, beyond: distance / detailScale >= BeyondDistance);
        }
    }

    private void AddClose(DrawList list, TerrainPatch patch, Vector3 origin, FarPatches distant, in GroundSight sight)
    {
        distant.Note(patch.Cells, patch.QuadsAcross);
        var (bounds, toWorld) = (patch.Bounds.Moved(origin), Matrix4x4.CreateTranslation(origin));
        // Where a patch fills much of the view, its quarters may each blend fewer layers than the whole, which
        // then pays for the calls it adds; so does leaving out a quarter that lies under a floor.
        var quarters =
            list.View.DistanceTo(bounds) < bounds.Size.X * 0.5f
                ? patch.QuarterMaterials ??= skin.QuarterMaterialsFor(patch.Cells)
                : [];
        if (quarters.Length == 0 && !HidesAQuarterOf(patch, origin, bounds))
        {
            list.Add(
                new(patch.Mesh, patch.CloseMaterial ??= skin.CloseMaterialFor(patch.Cells), bounds)
                {
                    LocalToWorld = toWorld,
                    Nearest = sight.NearestOf(bounds),
                }
            );
            return;
        }
        for (var i = 0; i < 4; i++)
        {
            var quarter = patch.QuarterBounds(i).Moved(origin);
            if (IsHidden(quarter))
                continue;
            var material =
                quarters.Length > 0 ? quarters[i] : patch.CloseMaterial ??= skin.CloseMaterialFor(patch.Cells);
            list.Add(
                new(patch.QuarteredMesh, material, quarter)
                {
                    LocalToWorld = toWorld,
                    SubMesh = i,
                    Nearest = sight.NearestOf(quarter),
                }
            );
        }
    }

    private bool HidesAQuarterOf(TerrainPatch patch, Vector3 origin, Bounds bounds)
    {
        if (!hidden.Intersects(bounds))
            return false;
        for (var i = 0; i < 4; i++)
            if (IsHidden(patch.QuarterBounds(i).Moved(origin)))
                return true;
        return false;
    }

    private bool IsHidden(Bounds bounds) =>
        Vector3.Min(bounds.Min, hidden.Min) == hidden.Min && Vector3.Max(bounds.Max, hidden.Max) == hidden.Max;

    private Choice Choose(DrawList list, TerrainPatch patch, Vector3 origin, float detailScale)
    {
        var bounds = patch.Bounds.Moved(origin);
        if (!list.Frustum.Touches(bounds) || IsHidden(bounds))
            return Choice.Unseen;
        var (distance, width) = (list.View.DistanceTo(bounds) / detailScale, bounds.Size.X);
        var isClose = distance < CloseDistance && !list.View.IsReflection;
        var isRough =
            list.View.PixelsAcross(patch.Error, distance) > ToleratedPixels
            && (list.View.Orthographic || distance < width * FarthestSplit);
        // The nearest patches fill most of the picture, and smaller ones have fewer layers to blend.
        if (patch.Children.Length > 0 && (isRough || isClose && width > CloseDistance || distance < width * 0.25f))
            return Choice.Split;
        return isClose ? Choice.Close : Choice.Far;
    }

    private enum Choice
    {
        Unseen,
        Split,
        Close,
        Far,
    }

    private readonly record struct Shape(
        int Resolution,
        int SplatResolution,
        Vector3 Size,
        object Layers,
        object Trees
    );
}
