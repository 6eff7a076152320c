using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Vehicles.Models;

/// <summary>Collects the parts that a generator draws, and turns them into a <see cref="VehicleModel"/>.</summary>
internal sealed class Workshop
{
    /// <summary>Metres: the size below which a box keeps its bevel in the middle form.</summary>
    private const float MiddleBevelsBelow = 0.6f;

    private readonly List<(ModelPart Part, MeshBuilder Mesh)> drafts = [];

    // For each draft, the count of drafts once its part was drawn: the parts drawn inside it lie between.
    private readonly List<int> ends = [];

    // Drawing again for one part alone: the layout of the first drawing, and the part wanted.
    private readonly int[]? layout;
    private readonly int wanted = -1;

    private ModelPart part;

    private Workshop(VehicleBlueprint blueprint, BodyForm form, int[]? layout = null, int wanted = -1)
    {
        (Form, this.layout, this.wanted) = (form, layout, wanted);
        Model = new(blueprint);
        part = Model.Body;
        Mesh = Draft(part);
    }

    public BodyForm Form { get; }

    /// <summary>Whether this is the drawing for far away, which leaves out whatever could not be seen from there.</summary>
    public bool IsDistant => Form == BodyForm.Distant;

    /// <summary>
    /// Whether the wheel arches, the steps along the body and moulded shapes are drawn with the distant drawing's fewer
    /// steps, as both lighter forms draw them.
    /// </summary>
    public bool HasCoarseCurves => Form != BodyForm.Whole;

    public VehicleModel Model { get; }
    public VehicleBlueprint Blueprint => Model.Blueprint;

    /// <summary>The mesh of the part being drawn: the body, unless inside <see cref="Part"/>.</summary>
    public MeshBuilder Mesh { get; private set; }

    private List<MeshBuilder> Meshes => drafts.ConvertAll(draft => draft.Mesh);

    /// <summary>
    /// Draws every alternative, for the paint atlas must lay them all out, but keeps the geometry of the stock vehicle
    /// only: an alternative is drawn again, alone, when it is first shown.
    /// </summary>
    /// <param name="whole">Every alternative modelled at once, as the drawing that the later ones must match.</param>
    public static VehicleModel Build(VehicleBlueprint blueprint, bool whole = false)
    {
        var shop = new Workshop(blueprint, BodyForm.Whole);
        shop.Draw();
        shop.Model.Atlas = UvAtlas.Pack(shop.Meshes, IsPaint);
        return shop.Complete(whole);
    }

    /// <summary>A lighter drawing of the same parts, laid onto the whole drawing's paint atlas.</summary>
    public static VehicleModel BuildLighter(VehicleModel near, BodyForm form, bool whole = false)
    {
        var shop = new Workshop(near.Blueprint, form);
        shop.Draw();
        shop.Model.Atlas = near.Atlas;
        near.Atlas?.Follow(shop.Meshes);
        return shop.Complete(whole);
    }

    /// <summary>The meshes of one part, drawn again with only the parts it lies inside of.</summary>
    private static IReadOnlyList<Mesh> Redraw(VehicleModel model, BodyForm form, int[] layout, int index)
    {
        var shop = new Workshop(model.Blueprint, form, layout, index);
        shop.Draw();
        var (drawn, mesh) = shop.drafts[index];
        model.Atlas?.Follow(mesh, index);
        return [.. Roles(mesh).Select(materials => ToMesh(drawn, mesh, materials))];
    }

    /// <summary>The current mesh, ready to draw with the brush.</summary>
    public MeshBuilder With(Brush brush) => Mesh.With(brush);

    public ModelPart Part(string name, Action draw, Vector3 pivot = default, Quaternion? rotation = null)
    {
        var outer = (part, Mesh);
        var drawn = part = new(name) { Pivot = pivot, Rotation = rotation ?? Quaternion.Identity };
        var index = drafts.Count;
        Mesh = Draft(part);
        if (layout is null || index == wanted || (index < wanted && wanted < layout[index]))
            draw();
        else
            // Nothing of it is wanted, but the parts drawn inside it keep their places in the order.
            while (drafts.Count < layout[index])
                Draft(drawn);
        ends[index] = drafts.Count;
        (part, Mesh) = outer;
        return drawn;
    }

    public void Group(string name, PartType type, params IEnumerable<ModelPart?> parts) =>
        Model.PartGroups.Add(new(name, type, [.. parts]));

    /// <summary>A group that is empty on the stock vehicle.</summary>
    public void Option(string name, PartType type, params IEnumerable<ModelPart> parts) =>
        Group(name, type, [null, .. parts]);

    /// <summary>A part that is drawn in model space and moves about the pivot.</summary>
    public void Moving(string name, Vector3 pivot, Action draw) =>
        Model.MovingParts.Add(
            Part(
                name,
                () =>
                {
                    using (Mesh.Placed(-pivot))
                        draw();
                },
                pivot
            )
        );

    /// <summary>A loose piece of freight, drawn about its own centre.</summary>
    public void Cargo(Vector3 centre, Vector3 halfSize, Action draw)
    {
        var piece = Part("Cargo", draw, centre);
        piece.Colliders.Add(new(-halfSize, halfSize));
        Model.MovingParts.Add(piece);
    }

    public void Mirrored(Action draw) => Mesh.Mirrored(draw);

    /// <summary>Marks a point of the space being drawn in. It faces forward unless told otherwise.</summary>
    public void Anchor(AnchorKind kind, Vector3 position, Vector3? direction = null)
    {
        var at = Mesh.ToMeshSpace(position);
        var ahead = Mesh.ToMeshSpace(position + (direction ?? Vector3.Forward) * 0.02f);
        part.Anchors.Add(new(kind, at, (ahead - at).Normalized));
    }

    public void Collider(Vector3 corner, Vector3 opposite) =>
        part.Colliders.Add(Bounds.Empty.Including(Mesh.ToMeshSpace(corner)).Including(Mesh.ToMeshSpace(opposite)));

    /// <summary>A collider centred on x.</summary>
    public void Collider(float halfWidth, float bottom, float top, float rear, float front) =>
        Collider(new(-halfWidth, bottom, rear), new(halfWidth, top, front));

    private void Draw()
    {
        Action draw = Blueprint.Family switch
        {
            VehicleFamily.Tube => new Tubes.TubeChassis(this).Draw,
            VehicleFamily.Quad or VehicleFamily.Trike => new Riders.Quad(this).Draw,
            VehicleFamily.DirtBike or VehicleFamily.SnowBike => new Riders.Bike(this).Draw,
            VehicleFamily.Tracked => new Machines.Tank(this).Draw,
            VehicleFamily.Forwarder => new Machines.Forwarder(this).Draw,
            VehicleFamily.Boat => new Boats.Boat(this).Draw,
            VehicleFamily.Trailer => new Trailers.Trailer(this).Draw,
            VehicleFamily.Drone => new Drones.Drone(this).Draw,
            _ => new Coaches.Coach(this).Draw,
        };
        draw();
    }

    private MeshBuilder Draft(ModelPart draft)
    {
        // Drawn again for one part alone, the parts around it are drawn only for where it lies.
        var mesh = new MeshBuilder
        {
            Coarse = Form != BodyForm.Whole,
            Discards = layout is not null && drafts.Count != wanted,
        };
        // The middle form keeps every small solid (a plate's marks, a grille's bars), with fewer sides, and the bevels
        // of the small ones only, where the lit edge is what shows of a mirror's head or a lamp's housing.
        if (Form == BodyForm.Middle)
            (mesh.SmallestCoarseSolid, mesh.CoarseBevelsBelow) = (0f, MiddleBevelsBelow);
        drafts.Add((draft, mesh));
        ends.Add(drafts.Count);
        return drafts[^1].Mesh;
    }

    private VehicleModel Complete(bool whole)
    {
        var shown = whole ? [.. drafts.Select(draft => draft.Part)] : Model.StockParts.ToHashSet();
        // The drafts go with this workshop: what is drawn again later needs only where each part's drawing ends.
        var (model, form, layout) = (Model, Form, ends.ToArray());
        foreach (var (index, (drawn, mesh)) in drafts.Index())
        {
            var modelled = shown.Contains(drawn);
            foreach (var materials in Roles(mesh))
            {
                Finish[] finishes = [.. materials.Select(material => (Finish)material)];
                drawn.Pieces.Add(new(drawn, materials.Key, finishes, modelled ? ToMesh(drawn, mesh, materials) : null));
            }
            if (!modelled)
                drawn.Modeller = () => Redraw(model, form, layout, index);
        }
        return Model;
    }

    // A piece for each role, in this order, each with its own renderer.
    private static IOrderedEnumerable<IGrouping<PieceRole, int>> Roles(MeshBuilder mesh) =>
        mesh.UsedMaterials.GroupBy(RoleOf).OrderBy(role => role.Key);

    private static Mesh ToMesh(ModelPart drawn, MeshBuilder mesh, IGrouping<PieceRole, int> materials)
    {
        var name = materials.Key == PieceRole.Main ? drawn.Name : drawn.Name + materials.Key;
        var piece = mesh.ToMesh(name, [.. materials]);
        // Dents, pictures and joined bodies read the shared meshes long after they were first drawn.
        piece.KeepArrays = true;
        return piece;
    }

    private static bool IsPaint(int material) => (Finish)material is Finish.Paint or Finish.SecondaryPaint;

    private static PieceRole RoleOf(int material) =>
        (Finish)material switch
        {
            Finish.SecondaryPaint => PieceRole.SecondaryPaint,
            Finish.HeadLamp => PieceRole.HeadLamps,
            Finish.BrakeLamp => PieceRole.BrakeLamps,
            _ => PieceRole.Main,
        };
}
