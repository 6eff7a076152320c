using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Character;

public sealed class CharacterScreenTileTests : EngineTest
{
    private readonly List<string> offered = [];

    public CharacterScreenTileTests() =>
        MessageController.Interceptor = message =>
        {
            offered.Add(message.content);
            return true;
        };

    private static CharacterAreaUIParent Hats(Action<int> click) =>
        new CharacterAreaUIParent { namePrefix = "Hat" }.Set(it =>
            it.Setup(
                (CharacterAccessoryOption[])
                    [new("", "Wear.None"), new("Character/Hats/Cap", "Hat.Cap", memberOnly: true, price: 900)],
                click,
                "HATS"
            )
        );

    private static bool Shows(Widget tile, string name) => tile.Find<Widget>(name)?.Visible == true;

    private static float ImageAlpha(Widget tile) => tile.Find<Widget>("Image")!.Alpha;

    [Fact]
    public void AListCopiesItsTemplateOnceAnOptionAndSettingUpAgainReplacesTheTiles()
    {
        var hats = Hats(_ => { });
        var template = hats.elementPrefab;
        Assert.False(template.Visible);
        Assert.Equal(["Hat0", "Hat1"], hats.spawnedElements.Select(tile => tile.button.Owner.Name));
        Assert.All(hats.spawnedElements, tile => Assert.Same(template.Parent, tile.Parent));
        Assert.Equal(
            ["FREE".GetLocalization(), "$900"],
            hats.spawnedElements.Select(tile => tile.Find<Label>("Price")!.Text)
        );
        Assert.Equal("HATS".GetLocalization(), hats.captionText.Text);

        hats.Setup((CharacterAccessoryOption[])[new("", "Wear.None")], _ => { }, "MASKS");
        Assert.Single(hats.spawnedElements);
        Assert.Equal(2, template.Parent!.Transform.Children.Count);
    }

    [Fact]
    public void ACopiedTileKeepsTheTemplatesDotColours()
    {
        var template = new WeaponShopUiElement { selectedLevelDotColor = Theme.Good };
        var row = Ui.Row(template.AsTemplate());
        var tile = template.Instantiate();
        tile.Setup(() => { }, new WeaponInfo { weaponLevel = 1 });
        Assert.True(tile.Visible);
        Assert.Equal(2, tile.levelDots.Count(dot => dot.Background == Theme.Good));
        Assert.Equal(2, row.Transform.Children.Count);
    }

    [Fact]
    public void AFreeOptionSaysSoUntilOwnedAndADefaultIsOwnedWithoutAList()
    {
        var hats = Hats(_ => { });
        hats.UpdateElements(isMember: false, purchased: null, defaultOption: 1);
        var none = hats.spawnedElements[0];
        Assert.True(Shows(none, "Price"));
        Assert.Equal("FREE".GetLocalization(), none.Find<Label>("Price")!.Text);
        Assert.True(hats.spawnedElements[1].isPurchased);
        Assert.False(Shows(hats.spawnedElements[1], "Price"));
        hats.UpdateElements(isMember: false, purchased: [0], defaultOption: 1);
        Assert.False(Shows(none, "Price"));
    }

    [Fact]
    public void AMemberOnlyOptionOffersMembershipUntilOwnedAndStaysDimmedForNonMembers()
    {
        var clicked = new List<int>();
        var hats = Hats(clicked.Add);
        var cap = hats.spawnedElements[1];
        hats.UpdateElements(isMember: false, purchased: [], defaultOption: 0);
        cap.OnClick();
        Assert.Empty(clicked);
        Assert.Equal(["item is member-only".GetLocalization()], offered);
        Assert.True(Shows(cap, "MemberOnly"));

        hats.UpdateElements(isMember: false, purchased: [1], defaultOption: 0);
        cap.OnClick();
        Assert.Equal([1], clicked);
        Assert.False(Shows(cap, "MemberOnly"));
        Assert.Equal(0.7f, ImageAlpha(cap));
    }

    [Fact]
    public void MarksLightOneTileAndAnIndexOutsideTheListLightsNone()
    {
        var hats = Hats(_ => { });
        hats.SetSelected(1);
        hats.SetInstalled(0);
        Assert.Equal([false, true], hats.spawnedElements.Select(tile => tile.button.Selected));
        Assert.True(Shows(hats.spawnedElements[0], "Installed"));
        hats.SetSelected(5);
        hats.SetInstalled(-1);
        Assert.All(hats.spawnedElements, tile => Assert.False(tile.button.Selected || Shows(tile, "Installed")));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    public void ALevelOfNLightsTheDotsUpToN(int level, int lit)
    {
        var tile = new WeaponShopUiElement();
        tile.Setup(() => { }, new WeaponInfo { weaponLevel = level });
        Assert.Equal(lit, tile.levelDots.Count(dot => dot.Background == tile.selectedLevelDotColor));
    }

    [Fact]
    public void AMemberOnlyWeaponIsLockedToOthersEvenWithACopyOwned()
    {
        var clicks = 0;
        var tile = new WeaponShopUiElement();
        tile.Setup(() => clicks++, new WeaponInfo { memberOnly = true, price = 12000 });
        tile.UpdateMemberAvailability(isMember: false);
        tile.OnClick();
        Assert.Equal(0, clicks);
        Assert.Equal(["weapon is member-only".GetLocalization()], offered);
        Assert.True(Shows(tile, "MemberOnly") && Shows(tile, "Price"));
        tile.UpdateMemberAvailability(isMember: true);
        tile.OnClick();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ABoughtMemberOnlyScopeIsPickedByAnyoneButStaysDimmed()
    {
        var clicks = 0;
        var tile = new ScopeUiElement();
        tile.Setup(() => clicks++, new ScopeInfo { memberOnly = true, price = 6000 });
        tile.UpdateMemberAvailability(isMember: false, isPurchased: true);
        tile.OnClick();
        Assert.Equal(1, clicks);
        Assert.False(Shows(tile, "MemberOnly") || Shows(tile, "Price"));
        Assert.Equal(0.7f, ImageAlpha(tile));
    }

    [Fact]
    public void AWrapWithoutAMiniatureOrColourIsClearAndStillPressable()
    {
        var clicks = 0;
        var tile = new WeaponWrapUiElement();
        tile.Setup(null, null, () => clicks++);
        tile.OnClick();
        Assert.Equal(1, clicks);
        Assert.Equal(0f, tile.Find<Widget>("Swatch")!.Background.A);
    }
}
