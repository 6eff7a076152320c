namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>
/// Lays out one rig's bones. Everything is given at rest in axle space (see <see cref="AxleSize"/>), whatever way the
/// rig's own object or a bone's parent lies.
/// </summary>
internal sealed partial class RigBuilder
{
    private readonly Dictionary<Transform, Rest> rests = [];
    private readonly List<RigArt> groups = [];
    private readonly RigKind kind;

    public RigBuilder(SceneObject rigObject, RigKind kind, AxleSize size)
    {
        (this.kind, Size, Root) = (kind, size, rigObject.Transform);
        (Root.LocalRotation, Root.LocalScale) = (kind.Frame, new(kind.Scale));
        rests[Root] = new(Vector3.Zero, kind.Frame, kind.Scale);
        Art = Group("Meshes");
    }

    public Transform Root { get; }
    public AxleSize Size { get; }
    public float Bulk => Size.Bulk;

    /// <summary>The parts that are always shown.</summary>
    public RigArt Art { get; }

    /// <summary>Where a bone rests.</summary>
    public Vector3 this[Transform bone] => rests[bone].Position;

    /// <summary>A point given for the right side, on the side of a wheel.</summary>
    public static Vector3 At(int wheel, float x, float y = 0f, float z = 0f) => new(Linkage.Outward(wheel) * x, y, z);

    public static T[] BothSides<T>(Func<int, T> build) => [build(0), build(1)];

    public Transform Bone(string name, Transform parent, Vector3 at, Quaternion? frame = null) =>
        Place(name, parent, new(at, frame ?? Frames.Upright, rests[parent].Scale));

    /// <summary>A bone that rests at the origin of a socket of its own, for formulas that set its local pose outright.</summary>
    /// <param name="resting">How the bone lies, if not as its socket does.</param>
    public Transform Socketed(
        string name,
        Transform parent,
        Vector3 at,
        Quaternion frame,
        Quaternion? resting = null
    ) => Bone(name, Bone("Socket", parent, at, frame), at, resting ?? frame);

    public Transform Aimed(string name, Transform parent, Vector3 at, Vector3 target, Vector3? up = null) =>
        Bone(name, parent, at, Quaternion.Looking(target - at, up ?? Vector3.Up));

    public Link Link(
        string name,
        Transform startParent,
        Vector3 start,
        Transform endParent,
        Vector3 end,
        Vector3? up = null
    ) => new(Aimed(name + "Start", startParent, start, end, up), Aimed(name + "End", endParent, end, start, up));

    /// <summary>A link that is drawn as a plain rod; its radius is for a pickup, and scaled to the rig.</summary>
    public Link Rod(
        string name,
        Transform startParent,
        Vector3 start,
        Transform endParent,
        Vector3 end,
        float radius,
        Coat coat
    )
    {
        var link = Link(name, startParent, start, endParent, end);
        Art.Rod(link, radius * Bulk, coat);
        return link;
    }

    /// <summary>A set of parts that is shown or hidden as one.</summary>
    public RigArt Group(string name, bool shown = true)
    {
        groups.Add(new(this, MeshObject(name, shown)));
        return groups[^1];
    }

    /// <summary>An empty object whose own space is axle space.</summary>
    public SceneObject MeshObject(string name, bool shown = true)
    {
        var holder = Place(name, Root, new(Vector3.Zero, Frames.Upright, 1f)).Owner;
        holder.Active = shown;
        return holder;
    }

    public object MeshKey(RigArt art) => (Root.Owner.Name, Size, art.Group.Name);

    public Matrix4x4 BindPose(Transform bone)
    {
        var (position, rotation, scale) = rests[bone];
        return Matrix4x4.CreateTranslation(-position)
            * Matrix4x4.CreateFromQuaternion(rotation.Inverted)
            * Matrix4x4.CreateScale(1f / scale);
    }

    /// <summary>Builds the rig and hands it everything that was laid out for it.</summary>
    public Suspension Build()
    {
        var rig = Root.Owner.Add(kind.Build(this));
        (rig.wheelColliders, rig.Raycasters, rig.WheelHolders) = ([.. wheels], [.. raycasters], [.. wheelHolders]);
        if (rig is WheeledSuspension wheeled)
            (wheeled.Coilovers, wheeled.Shocks) = ([.. coilovers], [.. shockModels.Select(model => model.Group)]);
        foreach (var art in groups.Where(art => !art.IsEmpty))
            art.Show(art.Group, MeshKey(art));
        if (kind.HasHeavyDuty)
        {
            (rig.regularMeshes, rig.heavyDutyMeshes) = ([Art.Group], [MeshObject("Meshes_HeavyDuty", shown: false)]);
            Art.Show(rig.heavyDutyMeshes[0], MeshKey(Art), heavyDuty: true);
        }
        rig.FindAllMeshes();
        return rig;
    }

    private Transform Place(string name, Transform parent, Rest rest)
    {
        var bone = new SceneObject(name, parent).Transform;
        var (origin, rotation, scale) = rests[parent];
        bone.SetLocalPose(rotation.Inverted * (rest.Position - origin) / scale, rotation.Inverted * rest.Rotation);
        bone.LocalScale = new(rest.Scale / scale);
        rests[bone] = rest;
        return bone;
    }

    private readonly record struct Rest(Vector3 Position, Quaternion Rotation, float Scale);
}
