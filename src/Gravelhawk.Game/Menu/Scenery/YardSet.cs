using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Menu.Scenery;

/// <summary>Everything that stands outdoors.</summary>
internal static class YardSet
{
    public static YardEnvironmentRefs Build(SceneObject root, Collider floor)
    {
        var sun = Light.AddSun(elevation: 26f, heading: 62f);
        sun.Transform.SetParent(root.Transform);
        var ground = new MeshBuilder();
        ground.With(Color.Hex(0x8A7B66)).Box(Vector3.Down, new(300f, 2f, 300f));
        root.Add(new MeshRenderer(ground.ToMesh(), Material.Matte(Color.White)));
        return new()
        {
            groundProps = [root.AddChild("Ground")],
            fenceProps = [root.AddChild("Fence")],
            storageProps = [root.AddChild("Storage")],
            leftSideWallProps = [root.AddChild("LeftSide")],
            rightSideWallProps = [root.AddChild("RightSide")],
            treesProps = [root.AddChild("Trees")],
            commonYardObjects = [],
            lightSource = sun,
            yardGroundCollider = floor,
        };
    }

    public static SceneObject BuildPodium(SceneObject root) => root.AddChild("Podium", MenuLayout.Parking[^1].Position);
}
