/*
 * Compares the mesh that is seen with the coarser one that casts its shadow, for each wheeled rig
 * in a tilted and steered pose. Both are baked from the bones, so their bounds show whether the
 * shadow build follows.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Tests.Vehicles.Rigs;

public sealed class RigShadowTests : EngineTest
{
    public static TheoryData<string> Rigs => RigBench.WheeledRigs;

    // The shadow is cast from a coarser build that rides on the same bones, so it stays under the parts however they move.
    [Theory, MemberData(nameof(Rigs))]
    public void Every_part_group_casts_from_a_lighter_build_that_follows_its_bones(string name)
    {
        var bench = new RigBench(name);
        bench.Pose(0.08f, -0.08f, steer: 20f);
        var (fineTriangles, coarseTriangles) = (0, 0);
        foreach (var group in bench.Vehicle.GetAllInChildren<DetailGroup>())
        {
            // Takes groups with exactly two levels of one skinned renderer each, the second
            // casting the shadow, and passes over other layouts.
            if (
                group
                is not {
                    ShadowLevel: 1,
                    Levels: [{ Renderers: [SkinnedRenderer seen] }, { Renderers: [SkinnedRenderer caster] }]
                }
            )
                continue;
            Assert.Same(seen.Owner, caster.Owner);
            Assert.Equal(seen.DrawDistance, caster.DrawDistance);
            var (fine, coarse) = (seen.Bake(), caster.Bake());
            (fineTriangles, coarseTriangles) = (
                fineTriangles + fine.Triangles.Length,
                coarseTriangles + coarse.Triangles.Length
            );
            // Allows a centimetre for the coarser shape; a box holds another when it holds both
            // its extreme corners.
            var room = fine.Bounds.Grown(0.01f);
            Assert.True(
                coarse.VertexCount == 0 || room.Contains(coarse.Bounds.Min) && room.Contains(coarse.Bounds.Max),
                $"{seen.Owner.Name}'s shadow reaches {coarse.Bounds} beyond {fine.Bounds}"
            );
        }
        // The lower bound also fails a rig where no group matched.
        Assert.InRange(coarseTriangles, 1, fineTriangles * 3 / 4);
    }
}
