/*
 * Checks that contacts become dents in a mesh, are kept and replayed, flow back on repair and
 * survive in the preferences. The constructor puts a panel and a CPX_Deformation on a new car for
 * each test; hits go in singly through ApplyNetworkContact or as flat floats through
 * DeserializeContacts, and the moved vertices are read from Shown. After a single hit, frames must
 * run before the shape is read, whereas SnapDamagedVertices brings it up to date at once.
 * DeformationPersistence and DeformationContactStorage keep the same floats under the vehicle's
 * id.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Vehicles.Damage;

namespace Gravelhawk.Game.Tests.Vehicles.Damage;

/// <summary>A flat panel of 21 by 21 vertices, 2 m square, facing -z, dented by contacts as if from the network.</summary>
public sealed class DeformationTests : EngineTest
{
    private const int Side = 21;

    private readonly SceneObject car = new("Car");
    private readonly MeshRenderer panel;
    private readonly CPX_Deformation dents;
    private readonly Mesh original;

    public DeformationTests()
    {
        panel = car.AddChild("Door").Add(new MeshRenderer(original = Panel()));
        dents = car.Add(
            new CPX_Deformation
            {
                deformRadius = 0.5f,
                maximumDeformation = 0.2f,
                deformMultiplier = 3f,
            }
        );
        dents.Initialize();
    }

    private Vector3[] Shown => panel.Mesh!.Positions;

    [Fact]
    public void AHitPushesTheNearbyVerticesInLeastAtTheEdgeAndNoFurtherThanTheLimit()
    {
        dents.ApplyNetworkContact(Hit(0, impulse: 0.5f));
        RunFrames();
        var depth = Shown.Select(vertex => vertex.Z).ToArray();
        // 0.5 x 3 / 10 at the centre; the limit is 0.2.
        Assert.Equal(0.15f, depth[Centre], 1e-4f);
        // Neighbouring columns are 0.1 m apart, so this vertex lies 0.2 m out, and the push falls
        // evenly to nothing at the 0.5 m radius: 1 - 0.2 / 0.5 = 0.6.
        Assert.Equal(0.15f * 0.6f, depth[Centre + 2], 1e-4f);
        Assert.Equal(0f, depth[Centre + 5], 1e-6f);
        Assert.Equal(0f, depth[0]);

        // This hit alone would push 0.3, and 0.45 together with the first; the limit holds it at
        // 0.2.
        dents.ApplyNetworkContact(Hit(1, impulse: 1f));
        RunFrames();
        Assert.Equal(0.2f, Shown[Centre].Z, 1e-4f);
        Assert.Equal(CPX_Deformation.DeformState.Deformed, dents.deformState);
    }

    [Fact]
    public void TheSameContactsMakeTheSameDentsWithJitterAndAMissFarAwayMovesNothing()
    {
        dents.randomizeVertices = 20f;
        float[] flat = [.. Hit(3, 1f).Floats(), .. Hit(9, 0.7f, new(0.3f, 0.2f, 0f)).Floats()];
        dents.DeserializeContacts(flat);
        dents.SnapDamagedVertices();
        var first = Shown.ToArray();
        // Loading the same list again starts from the undented shape; were it added to the first
        // dents, the two results would differ.
        dents.DeserializeContacts(flat);
        dents.SnapDamagedVertices();
        Assert.Equal(first, Shown);
        // With the depth set aside, what is left is the sideways move that comes from the jitter.
        Assert.NotEqual(Vector3.Zero, first[Centre] with { Z = 0f } - Panel().Positions[Centre]);

        // Three metres off the panel is beyond the 0.5 m radius. The contact is still stored, and
        // the damage is counted from the contacts, not from moved vertices.
        dents.DeserializeContacts([.. Hit(0, 1f, new(0f, 0f, -3f)).Floats()]);
        dents.SnapDamagedVertices();
        Assert.Equal(Panel().Positions, Shown);
        Assert.Equal(1f / 12.8f, dents.DamageFraction, 1e-4f);
    }

    public static TheoryData<float[], float[]> FlatContacts() =>
        new()
        {
            // A whole group, with a fraction of an index rounded to the even number.
            { [4.5f, 0, 0, 0, 0, 0, 1, 2], [4, 0, 0, 0, 0, 0, 1, 2] },
            // Fifteen floats are one contact, seven none; impulses are clamped.
            { [5, 0, 0, 0, 0, 0, 1, 99, 6, 0, 0, 0, 0, 0, 1], [5, 0, 0, 0, 0, 0, 1, 10] },
            { [5, 0, 0, 0, 0, 0, 1], [] },
            // What is not a number is dropped.
            { [1, float.NaN, 0, 0, 0, 0, 1, 1, 2, 0, 0, 0, 0, 0, 1, float.PositiveInfinity], [] },
        };

    [Theory, MemberData(nameof(FlatContacts))]
    public void FlatContactsAreReadInWholeCheckedGroups(float[] flat, float[] kept)
    {
        // An earlier contact that must be gone afterwards, as reading a list replaces what is
        // stored.
        dents.ApplyNetworkContact(Hit(7, 1f));
        dents.DeserializeContacts(flat);
        Assert.Equal(kept, dents.SerializeContacts());
        // An empty list replays to the undamaged shape.
        RunFrames();
        if (kept.Length == 0)
            Assert.Equal(Panel().Positions, Shown);
    }

    [Fact]
    public void NoMoreThanTheLimitOfGroupsIsReadAndADroppedOneCountsTowardsIt()
    {
        dents.maxStoredContacts = 3;
        float[] flat =
        [
            .. Hit(0, 1f).Floats(),
            .. Hit(1, float.NaN).Floats(),
            .. Hit(2, 1f).Floats(),
            .. Hit(3, 1f).Floats(),
        ];
        dents.DeserializeContacts(flat);
        // Groups 0, 1 and 2 use up the limit of three although group 1 is dropped, so group 3 is
        // not read. That leaves room for hit 8 alone.
        Assert.Equal([0, 2], dents.Contacts.Select(contact => contact.index));
        dents.ApplyNetworkContact(Hit(8, 1f));
        dents.ApplyNetworkContact(Hit(9, 1f));
        // The fourth dents but is not kept.
        Assert.Equal([0, 2, 8], dents.Contacts.Select(contact => contact.index));
    }

    [Fact]
    public void ARepairFlowsBackAndAHitDuringItFinishesItFirst()
    {
        dents.deformationMode = CPX_Deformation.DeformationMode.Smooth;
        dents.ApplyNetworkContact(Hit(0, 1f));
        RunSeconds(1f);
        dents.Repair();
        // The contacts and the damage are cleared at once, while the vertices take further frames
        // to flow back from 0.2.
        Assert.Empty(dents.Contacts);
        Assert.Equal(0f, dents.DamageFraction);
        RunFrames();
        Assert.InRange(Shown[Centre].Z, 0.01f, 0.19f);

        // This hit lands about 0.71 m from the centre, outside its radius, so a centre at exactly
        // zero shows that the old repair was finished.
        dents.ApplyNetworkContact(Hit(0, 0.5f, new(0.5f, 0.5f, 0f)));
        Assert.Equal(CPX_Deformation.RepairState.Repaired, dents.repairState);
        Assert.Equal(0f, Shown[Centre].Z);
        dents.Repair();
        RunSeconds(3f);
        // Back to sharing the model's mesh.
        Assert.Same(original, panel.Mesh);
        Assert.Equal(Panel().Positions, Shown);
        Assert.Equal(CPX_Deformation.RepairState.Repaired, dents.repairState);
    }

    [Fact]
    public void ASwappedPartTakesTheDentsAgainFromItsOwnShape()
    {
        dents.ApplyNetworkContact(Hit(0, 1f));
        RunFrames();
        panel.Mesh = Panel(cells: 10);
        // At 0.6 m from the centre this hit cannot reach it, so the depth found there has to come
        // from the earlier one.
        dents.ApplyNetworkContact(Hit(1, 0.5f, new(0.6f, 0f, 0f)));
        RunFrames();
        Assert.Equal(11 * 11, Shown.Length);
        // The first dent was replayed onto the new part.
        Assert.Equal(0.2f, Shown[5 * 11 + 5].Z, 1e-4f);
    }

    [
        Theory,
        InlineData("Rim", true),
        InlineData("TrimPanel", true),
        InlineData("beadlockRing", true),
        InlineData("Door", false)
    ]
    public void RimsNeverDent(string name, bool isRim)
    {
        // The mesh hangs under the named part, so the name is sought further up. TrimPanel shows
        // that the letters also count inside a longer name.
        var part = car.AddChild(name).AddChild("Mesh").Add(new MeshRenderer(Panel()));
        Assert.Equal(isRim, CPX_Deformation.IsRimMesh(part));
        Assert.Equal(!isRim, CPX_Deformation.ShouldIncludeMeshForDeformation(part));
    }

    [Fact]
    public void TheStoreHoldsWholeFloatsOrNothing()
    {
        DeformationContactStorage.Save("truck", []);
        Assert.False(Preferences.Has(DeformationContactStorage.Key("truck")));
        DeformationContactStorage.Save("truck", [.. Enumerable.Range(0, 128 * 8).Select(i => (float)i)]);
        // 1024 floats are 4096 bytes, which base64 writes as 1366 groups of four characters.
        Assert.Equal(5464, Preferences.GetString("DeformContacts_truck").Length);

        // 36 bytes are nine whole floats, so the store accepts them, and the ninth is left over
        // when they are grouped by eight. Six bytes are one and a half floats and are refused.
        Preferences.SetString("DeformContacts_truck", Convert.ToBase64String(new byte[36]));
        Assert.True(DeformationContactStorage.TryLoad("truck", out var nine));
        dents.DeserializeContacts(nine);
        Assert.Single(dents.Contacts);
        foreach (var broken in new[] { "not base64!", Convert.ToBase64String(new byte[6]), "" })
        {
            Preferences.SetString("DeformContacts_truck", broken);
            Assert.False(DeformationContactStorage.TryLoad("truck", out _));
        }
        Assert.False(DeformationContactStorage.TryLoad("", out _));
    }

    [Fact]
    public void AVehicleKeepsItsDentsUntilRepairedAndOneWithoutAnIdKeepsNone()
    {
        var persistence = car.Add<DeformationPersistence>();
        persistence.Initialize("truck");
        dents.ApplyNetworkContact(Hit(0, 1f));
        persistence.SaveCurrent(flush: true);
        Assert.True(DeformationContactStorage.TryLoad("truck", out var saved));
        Assert.Equal(8, saved.Length);

        dents.Repair();
        // Repairing also removes the stored dents, without another call to SaveCurrent.
        Assert.False(Preferences.Has("DeformContacts_truck"));

        var anonymous = new SceneObject("Other").Add<DeformationPersistence>();
        anonymous.Initialize("");
        Assert.False(anonymous.Enabled);
    }

    private static int Centre => Side / 2 * Side + Side / 2;

    /// <summary>Pushing the panel's face in along +z at a point of it.</summary>
    private static DeformationContact Hit(int index, float impulse, Vector3 at = default) =>
        new(index, at, Vector3.Forward, impulse);

    /// <summary>
    /// Rows run along x and are stacked upwards, so a vertex has the index row * (cells + 1) +
    /// column. Each cell gives two triangles; with 20 cells the first two are 0, 21, 1 and 1, 21,
    /// 22.
    /// </summary>
    private static Mesh Panel(int cells = Side - 1)
    {
        var step = 2f / cells;
        Vector3[] positions =
        [
            .. from row in Enumerable.Range(0, cells + 1)
            from column in Enumerable.Range(0, cells + 1)
            select new Vector3(-1f + column * step, -1f + row * step, 0f),
        ];
        List<int> corners = [];
        for (var row = 0; row < cells; row++)
        for (var column = 0; column < cells; column++)
        {
            var corner = row * (cells + 1) + column;
            corners.AddRange([
                corner,
                corner + cells + 1,
                corner + 1,
                corner + 1,
                corner + cells + 1,
                corner + cells + 2,
            ]);
        }
        var mesh = new Mesh("Panel") { Positions = positions, Triangles = [.. corners] };
        mesh.ComputeNormals();
        return mesh;
    }
}

internal static class DeformationContactFloats
{
    public static float[] Floats(this DeformationContact contact)
    {
        var flat = new float[DeformationContact.FloatsPerContact];
        contact.WriteFloats(flat);
        return flat;
    }
}
