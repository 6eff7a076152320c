/*
 * Tests how clothing data turns into what a character visibly wears. Dressed builds a character
 * from the shared template, changes a copy of the default look and imports it. The tests then read
 * which renderer groups are active, which materials they carry and which accessories are loaded.
 * Later changes are made by editing the data and calling Update for the kind of clothing
 * concerned.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class CharacterLookTests : EngineTest
{
    /// <summary>
    /// Starts from the catalogue's default look, so each test sets only the options it is about.
    /// The look is changed before the import, which then dresses the character in one go.
    /// </summary>
    private static CharacterCustomization Dressed(Action<CharacterCustomizationData> look)
    {
        var character = CharacterComponents.Template.Instantiate().Require<CharacterComponents>();
        var data = new CharacterCustomizationData();
        data.Inherit(CharacterCustomizationResources.Instance.defaultData);
        look(data);
        character.characterCustomization.ImportData(data);
        return character.characterCustomization;
    }

    /// <summary>
    /// True only when the whole group is active. Shown and Hidden are not opposites: a partly
    /// active group is neither, and an empty one is both.
    /// </summary>
    private static bool Shown(Renderer[] group) => group.All(renderer => renderer.Owner.Active);

    private static bool Hidden(Renderer[] group) => group.All(renderer => !renderer.Owner.Active);

    [Theory]
    // The catalogue's tops: 0 a jacket, 4 a T-shirt, 7 none; its bottoms: 0 jeans, 5 shorts.
    [InlineData(0, 0, CharacterClothArea.Jacket, CharacterClothArea.Pants)]
    [InlineData(4, 5, CharacterClothArea.Tshirt, CharacterClothArea.NakedLegs)]
    [InlineData(7, 0, CharacterClothArea.NakedTorso, CharacterClothArea.Pants)]
    public void EachOutfitShowsItsOwnGroupsInItsClothAndTheSkinItLeavesBare(
        int top,
        int bottom,
        CharacterClothArea upper,
        CharacterClothArea lower
    )
    {
        var look = Dressed(data => (data.upperOutfitOption, data.pantsOption, data.skinOption) = (top, bottom, 3));
        var resources = CharacterCustomizationResources.Instance;
        // Confirms the areas named in the test data first, so a reordered catalogue fails here and
        // not in the checks on renderers.
        Assert.Equal(upper, resources.upperOutfitOptions[top].area);
        Assert.Equal(lower, resources.pantsOptions[bottom].area);
        var skin = CharacterCustomization.GetSkinOption(3)!.GetMaterial();

        (Renderer[] Group, CharacterClothArea Area)[] tops =
        [
            (look.jacketRenderers, CharacterClothArea.Jacket),
            (look.jacketTorsoRenderers, CharacterClothArea.Jacket),
            (look.tshirtRenderers, CharacterClothArea.Tshirt),
            (look.tshirtTorsoRenderers, CharacterClothArea.Tshirt),
            (look.nakedTorsoRenderers, CharacterClothArea.NakedTorso),
        ];
        // Each group must be wholly shown or wholly hidden, so a single renderer left on under
        // another outfit fails. The message names the area at fault.
        foreach (var (group, area) in tops)
            Assert.True(area == upper ? Shown(group) : Hidden(group), $"{area} under a {upper}");
        Assert.Equal(lower == CharacterClothArea.Pants, Shown(look.pantsRenderers));
        Assert.Equal(lower == CharacterClothArea.NakedLegs, Shown(look.nakedLegsRenderers));
        // A false result from Shown would also fit a half-hidden group, so the other legs are
        // checked again as wholly hidden.
        Assert.True(lower == CharacterClothArea.Pants ? Hidden(look.nakedLegsRenderers) : Hidden(look.pantsRenderers));

        var cloth = resources.upperOutfitOptions[top].GetMaterial();
        // A bare torso wears no cloth, so its list is empty and the check below passes over
        // nothing.
        var worn = upper switch
        {
            CharacterClothArea.Jacket => look.jacketRenderers,
            CharacterClothArea.Tshirt => look.tshirtRenderers,
            _ => [],
        };
        // Compares references: the wearer must use the very material that the option's GetMaterial
        // returns, not an equal one.
        Assert.All(worn, renderer => Assert.Same(cloth, renderer.Material));
        if (lower == CharacterClothArea.Pants)
            Assert.Same(resources.pantsOptions[bottom].GetMaterial(), look.pantsRenderers[0].Material);
        // The skin is checked on every bare group, shown or not, so a group switched on later
        // already has the right colour.
        Renderer[][] bare =
        [
            look.nakedLegsRenderers,
            look.nakedTorsoRenderers,
            look.tshirtTorsoRenderers,
            look.jacketTorsoRenderers,
        ];
        Assert.All(bare.SelectMany(group => group), renderer => Assert.Same(skin, renderer.Material));

        // The hands alone: a jacket's sleeves in its cloth, or bare forearms in the skin.
        var jacket = upper == CharacterClothArea.Jacket;
        Assert.Equal(jacket, look.handsOnly_JacketRenderer.Owner.Active);
        Assert.Equal(!jacket, look.handsOnly_NakedRenderer.Owner.Active);
        Assert.Same(skin, look.handsOnly_NakedRenderer.Material);
        if (jacket)
            Assert.Same(cloth, look.handsOnly_JacketRenderer.Materials[0]);
    }

    [Fact]
    public void FromAJacketToATshirtTheJacketAndItsSleevesGoAndTheShirtComesInItsCloth()
    {
        var look = Dressed(data => data.upperOutfitOption = 1);
        // Read before the change, so that the second material can be compared with the one in
        // place afterwards.
        var sleeves = look.handsOnly_JacketRenderer.Materials;
        look.data.upperOutfitOption = 5;
        // Writing the option into the data does not dress the character. Update applies it for the
        // kind it is given.
        look.Update(ClothingKind.UpperOutfit);
        Assert.True(Hidden(look.jacketRenderers) && Hidden(look.jacketTorsoRenderers));
        Assert.True(Shown(look.tshirtRenderers) && Shown(look.tshirtTorsoRenderers));
        Assert.Same(CharacterCustomization.GetUpperOutfitOption(5)!.GetMaterial(), look.tshirtRenderers[0].Material);
        Assert.False(look.handsOnly_JacketRenderer.Owner.Active);
        Assert.True(look.handsOnly_NakedRenderer.Owner.Active);
        // The gloves keep their paint on the sleeved hands through every change.
        Assert.Same(sleeves[1], look.handsOnly_JacketRenderer.Materials[1]);
    }

    [Fact]
    public void AHatIsWornWithTheBodyFollowsTheHeadAndTheEmptyOptionTakesItOff()
    {
        // Option 0 is the empty one for these kinds, so only the hat is loaded.
        var look = Dressed(data => (data.hatOption, data.maskOption, data.glassesOption) = (2, 0, 0));
        var hat = look.loadedHat!;
        Assert.Null(look.loadedMask);
        // The hat hangs under the parent of the body's meshes and not under the head bone, so
        // something has to move it onto the head each frame. The checks after RunFrames cover
        // that.
        Assert.True(hat.Transform.IsUnder(look.meshesParent.Transform));
        Assert.All(
            hat.GetAllInChildren<Renderer>(includeInactive: true),
            renderer => Assert.True(renderer.CastsShadows)
        );

        // The head moves and turns; by the end of the frame the hat is on it again.
        look.Transform.Position += new Vector3(3f, 0f, 1f);
        look.headBone.Rotation = Quaternion.Euler(20f, 35f, 0f);
        RunFrames();
        Assert.True(Vector3.Distance(look.headBone.Position, hat.Transform.Position) < 1e-4f);
        Assert.True(Quaternion.Angle(look.headBone.Rotation, hat.Transform.Rotation) < 0.01f);

        // The same hat again is a new one; the empty option leaves the head bare.
        look.Update(ClothingKind.Hat);
        // Update builds the accessory anew even when the option has not changed and destroys the
        // old one, so a reference kept from before goes stale.
        Assert.NotSame(hat, look.loadedHat);
        Assert.True(hat.IsDestroyed);
        look.data.hatOption = 0;
        look.Update(ClothingKind.Hat);
        Assert.Null(look.loadedHat);
    }

    [Fact]
    public void AnOwnedOptionIsAddedOnceAndAMissingListIsMade()
    {
        var look = Dressed(_ => { });
        // Adding an option must cope with a list that is null, and make it on the first call.
        look.data.purchasedHats = null!;
        look.AddPurchasedHats(3);
        look.AddPurchasedHats(3);
        look.AddPurchasedGlasses(2);
        Assert.Equal([3], look.data.purchasedHats);
        // Looks only for the new option, since the list copied from the default look may already
        // hold others.
        Assert.Contains(2, look.data.purchasedGlasses);
    }
}
