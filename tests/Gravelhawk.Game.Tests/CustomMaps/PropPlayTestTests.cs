/*
 * Checks three operations that rebuild a prop's objects while it must go on looking the same.
 * PreBakeProp replaces bending parts with fixed meshes until CancelPreBake brings them back, so
 * those two are tested as a pair. NormalizeScale takes the scale off the prop's root, and
 * SwitchTransform puts a new root above it. World positions and sizes are compared before and
 * after, since local ones are expected to change.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.CustomMaps;

namespace Gravelhawk.Game.Tests.CustomMaps;

public sealed class PropPlayTestTests : EngineTest
{
    [Fact]
    public void A_play_test_freezes_each_bending_part_as_it_is_bent_and_its_return_thaws_it()
    {
        var prop = new SceneObject("Ramp").Add(new Prop());
        prop.Transform.LocalScale = new(2f);
        var (flap, bone) = Bending(prop, "Flap");
        // The vertex at the origin follows this bone, so raising the bone by one must leave the
        // frozen vertex at Y = 1 in the mesh's own space, before the prop's scale of 2.
        bone.Transform.LocalPosition = Vector3.Up;
        var highlight = Bending(prop, "Outline").Part;
        prop.highlightObject = highlight.Owner;
        prop.placementCollider = prop.Owner.Add(new BoxCollider());

        prop.PreBakeProp();

        var standIn = prop.Transform.Find("PreBakedMesh:Flap")!.Owner;
        // The list has an entry for each bending part, with null for the highlight that was passed
        // over.
        Assert.Equal([standIn.Get<MeshRenderer>(), null], prop.preBakedMeshes);
        Assert.Null(prop.Transform.Find("PreBakedMesh:Outline"));
        // Frozen as bent, standing where the part stands and as large.
        Assert.Equal(1f, standIn.Get<MeshRenderer>()!.Mesh!.Positions[0].Y, 4);
        Assert.Equal(flap.Transform.WorldScale, standIn.Transform.WorldScale);
        Assert.NotNull(standIn.Get<MeshCollider>());
        Assert.Equal((false, true, false), (flap.Enabled, highlight.Enabled, prop.placementCollider.Enabled));

        prop.CancelPreBake();

        Assert.Null(prop.Transform.Find("PreBakedMesh:Flap"));
        Assert.Empty(prop.preBakedMeshes);
        Assert.Equal((true, true), (flap.Enabled, prop.placementCollider.Enabled));
    }

    [Fact]
    public void Normalizing_the_scale_leaves_every_part_where_it_stands()
    {
        var prop = new SceneObject("Bridge").Add(new Prop());
        // The scale is uneven, so a correction by one common factor would not pass.
        prop.Transform.LocalScale = new(2f, 3f, 2f);
        var deck = prop.Owner.AddChild("Deck", new(1f, 1f, 0f));
        var rail = deck.AddChild("Rail", new(0f, 0f, 1f));
        var (deckAt, railAt, railSize) = (deck.Transform.Position, rail.Transform.Position, rail.Transform.WorldScale);

        prop.NormalizeScale();

        Assert.Equal(Vector3.One, prop.Transform.LocalScale);
        Assert.Equal(
            (deckAt, railAt, railSize),
            (deck.Transform.Position, rail.Transform.Position, rail.Transform.WorldScale)
        );
        // Keeping the parts in place must not flatten the tree: the rail stays under the deck.
        Assert.Same(deck.Transform, rail.Transform.Parent);
        Assert.Same(prop.Transform, deck.Transform.Parent);
    }

    [Fact]
    public void Switching_the_transform_wraps_the_prop_in_a_root_with_a_copy_as_its_highlight()
    {
        var parent = new SceneObject("PropsParent");
        var old = new SceneObject("Hut", parent.Transform);
        old.Transform.SetPose(new(5f, 1f, 2f), Quaternion.Around(Vector3.Up, 40f));
        old.Transform.LocalScale = new(3f);
        old.Add(new MeshRenderer(Quad(), Material.Matte(Color.White)));
        var prop = old.Add(new Prop { propID = 12, _isStatic = false });

        // The callback makes the copy under the transform it is handed. That copy comes with a
        // Prop of its own, which must be gone once it serves as the highlight.
        var wrapped = prop.SwitchTransform(under => new SceneObject("Copy", under).Add(new Prop()).Owner);

        var root = wrapped.Owner;
        Assert.Equal(("Hut", 12, false), (root.Name, wrapped.propID, wrapped.IsStatic));
        // The new root takes the old position but a scale of one; the old object keeps its size of
        // 3 beneath it.
        Assert.Equal((old.Transform.Position, Vector3.One), (root.Transform.Position, root.Transform.LocalScale));
        Assert.Same(parent.Transform, root.Transform.Parent);
        Assert.Same(root.Transform, old.Transform.Parent);
        Assert.Equal(3f, old.Transform.WorldScale.X, 4);
        Assert.Equal("HL", wrapped.highlightObject!.Name);
        Assert.Null(wrapped.highlightObject.Get<Prop>());
        // The prop component now lives on the root only, and the old object, which had just a
        // renderer, has gained a collider.
        Assert.Null(old.Get<Prop>());
        Assert.NotNull(old.Get<MeshCollider>());
    }

    /// <summary>A part whose one vertex follows one bone, the bone standing at the part's origin to begin with.</summary>
    private static (SkinnedRenderer Part, SceneObject Bone) Bending(Prop prop, string name)
    {
        var part = prop.Owner.AddChild(name);
        var bone = part.AddChild("Bone");
        var mesh = Quad();
        mesh.BoneWeights = [.. mesh.Positions.Select(_ => new BoneWeight(0))];
        // Bind poses record where the bone rests, so they must be taken before a test moves it;
        // taken later, the move would count as the rest pose and bend nothing.
        mesh.BindPoses = SkinnedRenderer.BindPoses(part.Transform, [bone.Transform]);
        return (part.Add(new SkinnedRenderer { Mesh = mesh, Bones = [bone.Transform] }), bone);
    }

    private static Mesh Quad() =>
        new()
        {
            Positions = [Vector3.Zero, Vector3.Right, Vector3.Forward],
            Triangles = [0, 1, 2],
            KeepArrays = true,
        };
}
