/*
 * Drives the decal and wrap editors of the customisation screen as a player would: open the page,
 * pick something, apply it, then look at the layers on the body. Decals are placed through Stamp,
 * which leaves frames for the editor to settle between steps. The wrap tests also cover the layer
 * limit and which page's colour picker may reach the wrap.
 */
using Gravelhawk.Game.Garage.Customisation;
using Gravelhawk.Game.Garage.Decals;
using Gravelhawk.Game.Garage.Wraps;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Garage;

public sealed class LiveryEditingTests : GarageTest
{
    private static DecalsController Decals => Scene.Find<DecalsController>(includeInactive: true)!;
    private static WrapsController Wraps => WrapsController.Instance!;
    private static List<DecalLayer> Layers => Decals.bodyData.decalLayers;

    [Fact]
    public void AReopenedDecalKeepsItsPlaceAndCanChangeItsOrder()
    {
        OpenCustomization(CustomizationState.Decals);
        var (first, second) = (Stamp(0), Stamp(1));

        // Selecting an existing layer opens it for editing again. With two layers the first move
        // already puts it on top, and the second has nowhere to go.
        Decals.SelectDecalLayer(0);
        Decals.MoveLayerUp();
        Decals.MoveLayerUp();
        RunSeconds(0.5f);
        Decals.ApplyDecal();

        Assert.Equal([second.decalGuid, first.decalGuid], Layers.Select(layer => layer.decalGuid));
        // Applying the reopened decal makes a layer with a new id, which is why the order above is
        // compared by decalGuid.
        Assert.NotEqual(first.id, Layers[1].id);
        // Place and angle pass through the projector and back, so a small drift is allowed: 0.02
        // in distance and half a degree.
        Assert.InRange(Vector3.Distance(first.projectorLocalPos, Layers[1].projectorLocalPos), 0f, 0.02f);
        Assert.Equal(0f, Scalar.DeltaAngle(first.decalAngle, Layers[1].decalAngle), 0.5f);
    }

    /// <summary>
    /// A player without the extra layers is offered them with a yes/no question; one who already
    /// owns them has nothing left to buy and is just told.
    /// </summary>
    [Theory]
    [InlineData(false, MessageBoxType.YesNo)]
    [InlineData(true, MessageBoxType.Ok)]
    public void AnOversizedSetOffersTheExtraLayersOnlyOnce(bool owned, MessageBoxType expected)
    {
        OpenCustomization(CustomizationState.Decals);
        Decals.bodyData.extraDecalLayersBought = owned;
        var layer = Stamp(0);
        // Sizes are taken from DecalsLimit, so the two sets sit one above the limit and exactly on
        // it, whatever it is.
        SavedDecalSets.Add(new(Enumerable.Repeat(layer, Decals.DecalsLimit + 1), "too many"));
        SavedDecalSets.Add(new(Enumerable.Repeat(layer, Decals.DecalsLimit), "just enough"));

        Decals.LoadDecalSet(0);
        // Indices 2 and -1 name no saved set and must be passed over without a message, leaving
        // the one from the oversized set.
        Decals.LoadDecalSet(2);
        Decals.LoadDecalSet(-1);

        Assert.Equal(expected, Assert.Single(Messages).type);
        Assert.Single(Layers);
        Decals.LoadDecalSet(1);
        // The loaded set replaces the stamped layer; were it added to it, the count would be one
        // over the limit.
        Assert.Equal(Decals.DecalsLimit, Layers.Count);
    }

    /// <summary>
    /// From a grip at 60, pulling in to 30 gives 0.505, a little over half. The ends are bounded: 0
    /// still leaves 0.05, and 160 gives 1.5 rather than 160 / 60, about 2.67.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(30f, 0.505f)]
    [InlineData(160f, 1.5f)]
    public void TheHandleSizesADecal(float distance, float expected) =>
        Assert.Equal(expected, DecalsController.Resized(size: 1f, from: 60f, to: distance), 0.001f);

    [Fact]
    public void TheLastWrapIsAnnouncedOnceAndTheNextRefused()
    {
        OpenCustomization(CustomizationState.Wraps);
        var (announced, limit) = (0, WrapsController.settings.wrapLayersLimit);
        Wraps.OnAppliedMaxWrapLayer += () => announced++;

        for (var layer = 0; layer < limit; layer++)
        {
            Wraps.SelectWrap(2);
            Wraps.ApplyWrap();
        }
        // One wrap past the limit: the selection is refused with a single message and the editor
        // stays in WrapState.None, so there is nothing to apply.
        Wraps.SelectWrap(2);

        Assert.Equal((1, limit, WrapState.None), (announced, Wraps.bodyData.Wraps.Count, Wraps.wrapState));
        Assert.Single(Messages);
    }

    [Fact]
    public void OnlyThePickerOfTheWrapsPageTintsTheWrap()
    {
        OpenCustomization(CustomizationState.Wraps);
        Wraps.SelectWrap(2);
        Shop.ColorPicker.ColorChangedCallback!(Color.Red);
        Wraps.ApplyWrap();

        Shop.ChangeState(CustomizationState.Paint);
        // Called directly with the Paint page open, where a body colour picked by the player must
        // not spill over into the wrap.
        Wraps.ColorPicked(Color.Blue);

        Assert.Equal(Color.Red, Assert.Single(Wraps.bodyData.Wraps).color);
        Assert.NotEqual(Color.Blue, Wraps.previewWrapColor);
    }

    /// <summary>
    /// Places one decal and returns its layer, which is the last in the list. The group is selected
    /// first because the decal is an index within it; the half seconds let the preview settle
    /// before and after it is applied.
    /// </summary>
    private static DecalLayer Stamp(int decal)
    {
        var group = DecalsController.settings.GetDecalGroupId("Shapes.Disc");
        Decals.SelectDecalGroup(group);
        Decals.SelectDecalFromList(decal, group);
        RunSeconds(0.5f);
        Decals.ApplyDecal();
        RunSeconds(0.5f);
        return Layers[^1];
    }
}
