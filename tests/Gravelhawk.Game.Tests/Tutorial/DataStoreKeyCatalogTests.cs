/*
 * Pins down the table that maps each known data store key to its storage key, its value kind and
 * its place in the choice list. Custom is the exception throughout: it takes its storage key from
 * the author's text and reads as null. The other tests go through the catalog alone, while one
 * writes to DataStore to show that reads reach the stored value.
 */
using Gravelhawk.Game.Tutorial;

namespace Gravelhawk.Game.Tests.Tutorial;

public sealed class DataStoreKeyCatalogTests : EngineTest
{
    [Theory]
    [InlineData(DataStoreKnownKey.Custom, "  MyFlag ", "MyFlag", true)]
    [InlineData(DataStoreKnownKey.Custom, "   ", "", false)]
    [InlineData(DataStoreKnownKey.Custom, null, "", false)]
    [InlineData(DataStoreKnownKey.FirstTimeOpened, "ignored", "Opened", true)]
    [InlineData(DataStoreKnownKey.UserGuid, null, "user-guid", true)]
    [InlineData((DataStoreKnownKey)99, "ignored", "", false)]
    public void A_key_resolves_to_its_storage_key_or_the_author_s_own_trimmed(
        DataStoreKnownKey key,
        string? custom,
        string expected,
        bool found
    )
    {
        // Only Custom looks at the author's text; the other keys ignore it. A blank text or an
        // unknown number gives false with an empty key, not null.
        Assert.Equal(found, DataStoreKeyCatalog.TryResolveKeyForCondition(key, custom, out var resolved));
        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void Missing_values_read_as_their_kind_s_blank_and_a_custom_key_as_none()
    {
        // Nothing is stored yet, so each read falls back to the blank of its kind: false, 0, 0L or
        // an empty string.
        Assert.Equal(false, DataStoreKeyCatalog.ReadValue(DataStoreKnownKey.FtueEnded));
        Assert.Equal(0, DataStoreKeyCatalog.ReadValue(DataStoreKnownKey.OpenedAppCount));
        Assert.Equal(0L, DataStoreKeyCatalog.ReadValue(DataStoreKnownKey.LastPurchaseDate));
        Assert.Equal("", DataStoreKeyCatalog.ReadValue(DataStoreKnownKey.VehiclesList));
        Assert.Null(DataStoreKeyCatalog.ReadValue(DataStoreKnownKey.Custom));
        DataStore.SetInt("OpenedAppCount", 4);
        Assert.Equal(4, DataStoreKeyCatalog.ReadValue(DataStoreKnownKey.OpenedAppCount));
    }

    [Fact]
    public void The_choice_list_is_ordinal_by_storage_key_with_custom_last()
    {
        var keys = DataStoreKeyCatalog.GetInspectorDropdownKeysSorted();

        // The 39 choices are the 38 table keys plus Custom, so adding a known key means raising
        // both counts.
        Assert.Equal(39, keys.Count);
        Assert.Equal(38, DataStoreKeyCatalog.AllPropertyKeys.Count);
        Assert.Equal(DataStoreKnownKey.Custom, keys[^1]);
        // Ordinal order puts lower case after upper case, which leaves "user-guid" behind the
        // capitalised keys.
        Assert.Equal(DataStoreKnownKey.UserGuid, keys[^2]);
        // FirstTimeOpened is stored as "Opened", a prefix of "OpenedAppCount", so the two are
        // neighbours only when sorted by storage key and not by enum name.
        var opened = keys.ToList().IndexOf(DataStoreKnownKey.FirstTimeOpened);
        Assert.Equal(DataStoreKnownKey.OpenedAppCount, keys[opened + 1]);
    }

    [Theory]
    [InlineData(DataStoreKnownKey.Custom, DataStoreKeyValueKind.String)]
    [InlineData(DataStoreKnownKey.LastPurchaseDate, DataStoreKeyValueKind.Long)]
    [InlineData(DataStoreKnownKey.ReturnToMenuCounter, DataStoreKeyValueKind.Int)]
    [InlineData(DataStoreKnownKey.FtueCrateCollected, DataStoreKeyValueKind.Bool)]
    [InlineData((DataStoreKnownKey)(-3), DataStoreKeyValueKind.Bool)]
    public void A_key_s_kind_comes_from_the_table_and_an_unknown_number_is_a_flag(
        DataStoreKnownKey key,
        DataStoreKeyValueKind kind
    ) => Assert.Equal(kind, DataStoreKeyCatalog.GetValueKind(key));
}
