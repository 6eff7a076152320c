using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.CustomMaps;

// The editor's play test and its return, and two operations for whoever builds prop templates: a prop's bending parts
// frozen as they stand for a drive and thawed again, a prop wrapped into a root of its own, and a root made unit size.
public sealed partial class Prop
{
    /// <summary>The collider the editor places the prop by; off while the prop is frozen for a drive.</summary>
    public Collider? placementCollider;

    /// <summary>What the colliders made for a drive are made of.</summary>
    public PhysicsMaterial physicMaterial = PhysicsMaterial.Default;

    /// <summary>The frozen stand-ins of its bending parts, one a part; none for a part that is the highlight.</summary>
    public MeshRenderer?[] preBakedMeshes = [];

    /// <summary>
    /// For a play test: each bending part that shows is frozen into a solid stand-in as it is bent now and hidden,
    /// the placing collider goes off, and the debris drops onto what is under it (a piece over nothing stays).
    /// </summary>
    public void PreBakeProp()
    {
        var bending = Owner.GetAllInChildren<SkinnedRenderer>().Where(part => part.Enabled).ToList();
        preBakedMeshes = new MeshRenderer?[bending.Count];
        for (var j = 0; j < bending.Count; j++)
        {
            var part = bending[j];
            if (ReferenceEquals(part.Owner, highlightObject))
                continue;
            preBakedMeshes[j] = StandIn(part);
            part.Enabled = false;
        }
        placementCollider?.Enabled = false;
        SettleDebris(dropUnsupported: false);
    }

    /// <summary>Back from the play test: the stand-ins go and the bending parts and the placing collider come back.</summary>
    public void CancelPreBake()
    {
        foreach (var standIn in preBakedMeshes)
            standIn?.Owner.DestroyNow();
        preBakedMeshes = [];
        foreach (var part in Owner.GetAllInChildren<SkinnedRenderer>())
            part.Enabled = true;
        placementCollider?.Enabled = true;
    }

    private MeshRenderer StandIn(SkinnedRenderer part)
    {
        var mesh = part.Bake();
        var standIn = new SceneObject($"PreBakedMesh:{part.Owner.Name}", Transform)
        {
            Tag = part.Owner.Tag,
            Layer = part.Owner.Layer,
        };
        standIn.Transform.SetPose(part.Transform.Position, part.Transform.Rotation);
        standIn.Transform.LocalScale = part.Transform.WorldScale / Transform.WorldScale;
        standIn.Add(new MeshCollider { Mesh = mesh, Material = physicMaterial });
        return standIn.Add(new MeshRenderer(mesh, [.. part.Materials]));
    }

    /// <summary>
    /// Wraps the prop into a new root of its name, where it stands, at unit size, which takes over as the prop: the
    /// old object becomes its child, solid by its mesh, and a copy of it, "HL", the new prop's highlight.
    /// </summary>
    /// <param name="copy">Makes a copy of the prop's looks under a parent.</param>
    public Prop SwitchTransform(Func<Transform, SceneObject> copy)
    {
        var root = new SceneObject(Owner.Name, Transform.Parent);
        root.Transform.SetPose(Transform.Position, Transform.Rotation);
        var wrapped = root.Add(
            new Prop
            {
                propID = propID,
                _isStatic = _isStatic,
                isShootingTarget = isShootingTarget,
            }
        );
        Transform.SetParent(root.Transform);
        var highlight = copy(root.Transform);
        highlight.Name = "HL";
        highlight.Get<Prop>()?.DestroyNow();
        wrapped.highlightObject = highlight;
        if (Owner.GetInChildren<MeshRenderer>()?.Mesh is { } mesh)
            Owner.Add(new MeshCollider { Mesh = mesh, Material = physicMaterial });
        DestroyNow();
        return wrapped;
    }

    /// <summary>The prop's root at unit size, every part of it keeping where it stands in the world.</summary>
    public void NormalizeScale()
    {
        List<Transform> parts = [];
        Gather(Transform, parts);
        var parents = parts.Select(part => part.Parent).ToList();
        foreach (var part in parts)
            part.SetParent(null);
        Transform.LocalScale = Vector3.One;
        for (var i = 0; i < parts.Count; i++)
            parts[i].SetParent(parents[i]);
    }

    private static void Gather(Transform parent, List<Transform> into)
    {
        foreach (var child in parent.Children)
        {
            into.Add(child);
            Gather(child, into);
        }
    }
}
