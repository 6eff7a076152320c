/*
 * Checks that the store survives export and import through both storage modules, and that a
 * damaged legacy dump changes nothing. Fill writes one value of each type, and Values turns the
 * whole store into one string, so a single comparison covers names, order and values.
 */
using Gravelhawk.Game.Accounts.CloudSave;

namespace Gravelhawk.Game.Tests.Accounts;

public sealed class SaveDumpTests : EngineTest
{
    private static void Fill()
    {
        // The value holds the field mark itself, and long.MaxValue below would lose digits if it
        // passed through a double.
        DataStore.SetString("Note", "a<;>b");
        DataStore.SetInt("Gold", -4);
        DataStore.SetBool("Opened", true);
        DataStore.SetLong("Ticks", long.MaxValue);
        DataStore.SetFloat("Volume", 0.25f);
    }

    private static string Values() =>
        string.Join(
            '|',
            DataStore
                .usedKeys.Select(DataStore.Key.ValueFromPlayerPrefs)
                .Select(key => $"{key.Name}={key.ValueAsString()}")
        );

    public static TheoryData<IDataStorageModule> Modules =>
        [DataStorageLegacyModule.Instance, DataStorageJsonModule.Instance];

    [Theory]
    [MemberData(nameof(Modules))]
    public void AnExportImportsBackToTheSameValues(IDataStorageModule module)
    {
        Fill();
        var expected = Values();
        var text = module.ExportDataStore();
        // Moves the store away from the exported state, so an import that did nothing would fail
        // the comparison.
        DataStore.SetInt("Gold", 99);
        module.ImportDataStore(text);
        Assert.Equal(expected, Values());
    }

    /// <summary>
    /// The first dump opens with a valid Gold of 7 that must not be kept; the second number exceeds
    /// the int limit of 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("Gold<;>Int<;>7<{-_-}>Opened<;>Bool<;>sometimes<{-_-}>")]
    [InlineData("Gold<;>Int<;>99999999999<{-_-}>")]
    public void ADamagedLegacyDumpLeavesTheStoreAsItWas(string text)
    {
        Fill();
        var before = Values();
        Assert.Throws<InvalidDataException>(() => DataStorageLegacyModule.Instance.ImportDataStore(text));
        Assert.Equal(before, Values());
    }

    [Fact]
    public void ALegacyDumpWithoutItsLastSeparatorStillImportsTheLastRecord()
    {
        DataStorageLegacyModule.Instance.ImportDataStore("A<;>Int<;>1<{-_-}>B<;>String<;>x<;>y");
        Assert.Equal("A=1|B=x<;>y", Values());
    }
}
