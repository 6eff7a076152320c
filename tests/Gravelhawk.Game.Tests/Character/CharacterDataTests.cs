/*
 * Covers the saved form of a character and the rules for its clothing data. One group of tests
 * sends data through ToJson and FromJson, including text that holds no character and text with a
 * part left out. The others check that Inherit copies lists, that an owned option is entered once,
 * and that the catalogue replaces unknown options and fills in a material's missing smoothness.
 */
using Gravelhawk.Game.Character;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Tests.Character;

public class CharacterDataTests
{
    [Fact]
    public void ASavedCharacterReadsBackWithItsLookItsOwnedListsInOrderAndItsTargets()
    {
        var data = new CharacterData();
        data.customizationData.hatOption = 3;
        data.customizationData.glassesOption = 2;
        data.customizationData.purchasedHats.AddRange([3, 0, 1]);
        data.inventoryData.manTargets = 3;
        data.inventoryData.bowTargets = 6;
        var read = CharacterData.FromJson(data.ToJson())!;
        Assert.Equal(3, read.customizationData.hatOption);
        Assert.Equal(2, read.customizationData.glassesOption);
        Assert.Equal([3, 0, 1], read.customizationData.purchasedHats);
        Assert.Equal((3, 6), (read.inventoryData.manTargets, read.inventoryData.bowTargets));
        // Reads the raw text as well, so renaming these fields, or putting another before
        // skinOption, fails here even if the round trip still works.
        Assert.Contains("\"customizationData\":{\"skinOption\":0", data.ToJson());
    }

    /// <summary>
    /// Missing, empty, cut-off and wrongly shaped text must all give null, with no exception
    /// reaching the caller.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{\"customizationData\":")]
    [InlineData("[1,2]")]
    public void WhatIsNoCharacterReadsAsNone(string? json) => Assert.Null(CharacterData.FromJson(json));

    [Fact]
    public void AMissingPartKeepsItsDefaults()
    {
        // Only the inventory is in the text, so the customization part and its lists must come
        // from the constructors.
        var read = CharacterData.FromJson("{\"inventoryData\":{\"manTargets\":2}}")!;
        Assert.Equal(2, read.inventoryData.manTargets);
        Assert.NotNull(read.customizationData.purchasedGlasses);
    }

    [Fact]
    public void InheritCopiesTheListsAndAnOwnedOptionIsAddedOnce()
    {
        var source = new CharacterCustomizationData { purchasedMasks = [1] };
        var copy = new CharacterCustomizationData();
        copy.Inherit(source);
        // Added to the source after the copy, so 2 must not turn up there. The copy starts with 1,
        // ignores the second 1 and takes 3, which gives [1, 3].
        source.purchasedMasks.Add(2);
        copy.AddPurchased(ClothingKind.Mask, 1);
        copy.AddPurchased(ClothingKind.Mask, 3);
        Assert.Equal([1, 3], copy.purchasedMasks);
    }

    /// <summary>
    /// Three hats make 0 to 2 valid, so 99 and -1 fall back to the default hat, 1. No default is
    /// set for pants, so 7 falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(ClothingKind.Hat, 2, 2)]
    [InlineData(ClothingKind.Hat, 99, 1)]
    [InlineData(ClothingKind.Hat, -1, 1)]
    [InlineData(ClothingKind.Pants, 7, 0)]
    public void AnOptionThatTheCatalogueLacksIsTheDefaultLooks(ClothingKind kind, int sent, int worn)
    {
        var resources = new CharacterCustomizationResources
        {
            hats = [new("", "a"), new("x", "b"), new("y", "c")],
            pantsOptions = [new(CharacterClothArea.Pants, "", "p")],
            defaultData = new() { hatOption = 1 },
        };
        Assert.Equal(worn, resources.Valid(kind, sent));
    }

    [Fact]
    public void ACatalogueClothWithNoSheenGivenHasTheClothsSheen()
    {
        // The first material leaves smoothness out and gets 0.15, while the second keeps its own
        // 0.3.
        var read = JsonConvert.DeserializeObject<CharacterCustomizationResources>(
            """{ "materials": { "Cloth/Plain": {}, "Skin/Shiny": { "smoothness": 0.3 } } }"""
        )!;
        Assert.Equal(
            (0.15f, 0.3f),
            (read.materials["Cloth/Plain"].smoothness, read.materials["Skin/Shiny"].smoothness)
        );
    }
}
