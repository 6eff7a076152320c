using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Menu.Scenery;

namespace Gravelhawk.Game.Tests.Menu;

public sealed class HallsTests : EngineTest
{
    /// <summary>What a vehicle's dark patch falls on, as its shadow controller sets it.</summary>
    private static readonly LayerMask PatchReceivers = LayerMask.All.Without(
        Layers.PaintableBody,
        Layers.Water,
        Layers.IgnoreRaycast
    );

    public static TheoryData<string> Stands => new() { "Workshop", "Showroom", "Storage" };

    private static Vector3 StandIn(string hall) =>
        hall switch
        {
            "Workshop" => MenuLayout.Workshop,
            "Showroom" => MenuLayout.Showroom,
            _ => MenuLayout.Storage,
        };

    private static IEnumerable<Renderer> RenderersUnder(SceneObject root) =>
        root
            .Components.OfType<Renderer>()
            .Concat(root.Transform.Children.SelectMany(child => RenderersUnder(child.Owner)));

    private static bool Receives(Renderer renderer) => PatchReceivers.Contains(renderer.Owner.Layer);

    [Theory, MemberData(nameof(Stands))]
    public void The_dark_patch_falls_on_all_a_vehicle_stands_on_and_draws_no_walls_again(string hall)
    {
        var indoors = new SceneObject("Indoors");
        Halls.Build(indoors);
        RunFrames();
        var stand = StandIn(hall);
        // The floor round the stand, wider than any vehicle's patch, and up to just over what lies flat on it.
        var patch = new Bounds(stand - new Vector3(6f, 1f, 6f), stand + new Vector3(6f, 0.1f, 6f));

        var reached = RenderersUnder(indoors).Where(renderer => renderer.Bounds.Intersects(patch)).ToList();

        Assert.Contains(reached, renderer => renderer.Owner.Name == $"{hall}Floor" && Receives(renderer));
        Assert.Contains(reached, renderer => renderer.Owner.Name == $"{hall}Walls" && !Receives(renderer));
        // The walls and furniture are left out, so that the patch draws them no more; nothing under the vehicle may be.
        foreach (var renderer in reached.Where(renderer => !Receives(renderer)))
            Assert.DoesNotContain(
                ((MeshRenderer)renderer).Mesh!.Positions,
                corner => patch.Contains(Vector3.Transform(corner, renderer.Transform.LocalToWorld))
            );
    }
}
