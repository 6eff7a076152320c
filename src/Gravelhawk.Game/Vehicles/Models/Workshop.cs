using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Vehicles.Models;

/// <summary>Collects the parts that a generator draws, and turns them into a <see cref="VehicleModel"/>.</summary>
internal sealed class Workshop
{
    private readonly List<(ModelPart Part, MeshBuilder Mesh)> drafts = [];

    private ModelPart part;

    private Workshop(VehicleBlueprint blueprint, bool distant)
    {
        IsDistant = distant;
        Model = new(blueprint);
        part = Model.Body;
        Mesh = Draft(part);
    }

    /// <summary>Whether this is the drawing for far away, which leaves out whatever could not be seen from there.</summary>
    public bool IsDistant { get; }

    public VehicleModel Model { get; }
    public VehicleBlueprint Blueprint => Model.Blueprint;

    /// <summary>The mesh of the part being drawn: the body, unless inside <see cref="Part"/>.</summary>
    public MeshBuilder Mesh { get; private set; }

    private List<MeshBuilder> Meshes => drafts.ConvertAll(draft => draft.Mesh);

    public static VehicleModel Build(VehicleBlueprint blueprint)
    {
        var shop = new Workshop(blueprint, distant: false);
        shop.Draw();
        shop.Model.Atlas = UvAtlas.Pack(shop.Meshes, IsPaint);
        return shop.Complete();
    }

    public static VehicleModel BuildDistant(VehicleModel near)
    {
        var shop = new Workshop(near.Blueprint, distant: true);
        shop.Draw();
        shop.Model.Atlas = near.Atlas;
        near.Atlas?.Follow(shop.Meshes);
        return shop.Complete();
    }

    /// <summary>The current mesh, ready to draw with the brush.</summary>
    public MeshBuilder With(Brush brush) => Mesh.With(brush);

    public ModelPart Part(string name, Action draw, Vector3 pivot = default, Quaternion? rotation = null)
    {
        var outer = (part, Mesh);
        var drawn = part = new(name) { Pivot = pivot, Rotation = rotation ?? Quaternion.Identity };
        Mesh = Draft(part);
        draw();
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
        drafts.Add((draft, new() { Coarse = IsDistant }));
        return drafts[^1].Mesh;
    }

    private VehicleModel Complete()
    {
        foreach (var (drawn, mesh) in drafts)
        foreach (var materials in mesh.UsedMaterials.GroupBy(RoleOf).OrderBy(role => role.Key))
        {
            var name = materials.Key == PieceRole.Main ? drawn.Name : drawn.Name + materials.Key;
            Finish[] finishes = [.. materials.Select(material => (Finish)material)];
            // Dents, pictures and joined bodies read the shared meshes long after they were first drawn.
            var piece = mesh.ToMesh(name, [.. materials]);
            piece.KeepArrays = true;
            drawn.Pieces.Add(new(materials.Key, piece, finishes));
        }
        return Model;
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
