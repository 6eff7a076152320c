/*
 * Checks, through the SavedDecalSets calls, how the player's saved decal sets are kept as XML text
 * under one DataStore key, and that text which cannot be read survives under a second key.
 */
using Gravelhawk.Game.Garage.Decals;

namespace Gravelhawk.Game.Tests.Garage;

public sealed class DecalPersistenceTests : EngineTest
{
    [Fact]
    public void SetsKeepTheirOrderAndTheirLayers()
    {
        SavedDecalSets.Add(new([], "first"));
        SavedDecalSets.Add(new([], "second"));
        SavedDecalSets.Add(new([new() { customText = "Hi", projectorLocalPos = new(1f, 2f, 3f) }], "<third>"));

        // With three sets stored, -1 and 3 lie just outside the list and must remove nothing, so
        // index 1 still means "second" when its turn comes.
        foreach (var setId in (int[])[-1, 3, 1])
            SavedDecalSets.Remove(setId);

        Assert.Equal(["first", "<third>"], SavedDecalSets.GetDecalSets().Select(set => set.name));
        Assert.Equal("Hi", SavedDecalSets.GetDecalSets()[1].decalLayers.Single().customText);
        Assert.Contains(
            "<projectorLocalPos><x>1</x><y>2</y><z>3</z></projectorLocalPos>",
            DataStore.GetString(DecalPersistenceStore.DataStoreKey)
        );
    }

    [Fact]
    public void AnUnreadableListIsCopiedBeforeItIsReplaced()
    {
        // Neither element is closed, so the parse fails; the one error taken below is the report
        // of it.
        const string Broken = "<SavedDecalSetsList><decalSets>";
        DataStore.SetString(DecalPersistenceStore.DataStoreKey, Broken);

        SavedDecalSets.Add(new([], "new"));

        Assert.Single(TakeErrors());
        Assert.Equal(Broken, DataStore.GetString(DecalPersistenceStore.UnreadableCopyKey));
        Assert.Single(SavedDecalSets.GetDecalSets());
    }
}
