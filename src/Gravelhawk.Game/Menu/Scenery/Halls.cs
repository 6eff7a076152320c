using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Menu.Scenery;

internal static class Halls
{
    public static Atmosphere Air => Atmosphere.Day;

    /// <summary>Returns the plate in the workshop's bay.</summary>
    public static SceneObject Build(SceneObject root)
    {
        Light.AddSun(elevation: 55f, heading: 20f).Transform.SetParent(root.Transform);
        var floor = new MeshBuilder();
        floor.With(Color.Gray).Box(MenuLayout.Showroom + Vector3.Down, new(100f, 2f, 320f));
        root.Add(new MeshRenderer(floor.ToMesh(), Material.Matte(Color.White)));
        return root.AddChild("Platform", MenuLayout.Workshop);
    }
}
