/*
 * Checks a storage keyed by string ids: how its shared instance is found among the assets, and how
 * the untyped editor view changes it.
 */
namespace Gravelhawk.Game.Tests.Core;

public sealed class StorageTests : EngineTest
{
    [Fact]
    public void AStorageIsFoundByItsNameAndReportsAMissingId()
    {
        // A lookup that finds nothing must not be remembered, because the asset is registered just
        // after it.
        Assert.Null(TagNames.Instance);
        AssetRegistry.Add("Storages/TagNames", () => new TagNames { [TagId.Constants.Moto] = "bikes" });

        Assert.Equal("bikes", TagNames.Instance!.TryGet(TagId.Constants.Moto));
        Assert.Null(TagNames.Instance.TryGet(TagId.Constants.Cargo));
        Assert.Equal(["TagNames does not contain element with key Cargo"], TakeErrors());
    }

    [Fact]
    public void EditingKeepsTheListAndTheLookupInStepAndIgnoresOtherKindsOfId()
    {
        var storage = new TagNames { [TagId.Constants.Moto] = "bikes" };
        IEditableStorage<IStringId> editor = storage;

        editor.Add(TagId.Constants.Cargo);
        // A MapId is not a TagId, so this adds nothing and does not throw.
        editor.Add(new MapId("Racing"));
        Assert.True(editor.Remove(TagId.Constants.Moto));

        Assert.Equal([TagId.Constants.Cargo], storage.TypedIds);
        Assert.True(storage.Contains(TagId.Constants.Cargo));
        // Cargo was added as an id without a value, so it is contained but not yet valid.
        Assert.False(editor.IsValidValue(TagId.Constants.Cargo));
    }

    /// <summary>
    /// The class name matters: it appears in the asset path and in the error message.
    /// </summary>
    private sealed class TagNames : StringIdStorage<TagId, string, TagNames>;
}
