using Gravelhawk.Game.Character;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Character;

public sealed class EquipmentUiElementTests : EngineTest
{
    [Theory]
    [InlineData(10, 0)]
    [InlineData(7, 3)]
    [InlineData(12, 0)]
    [InlineData(0, 10)]
    public void TheCountStopsAtWhatOneMayOwn(int owned, int most)
    {
        var counter = new EquipmentUiElement(Icons.Target, "Targets", "Bow", 1000, 10);
        counter.UpdateTotalQuantity(owned);
        for (var press = 0; press < 15; press++)
            counter.Add();
        Assert.Equal(most, counter.buyAmount);
    }

    [Fact]
    public void BuyingHandsOverTheChosenCountAndLessStopsAtNothing()
    {
        var bought = new List<int>();
        var counter = new EquipmentUiElement(Icons.Target, "Targets", "Bow", 1000, 10) { OnBuyAction = bought.Add };
        counter.Add();
        counter.Add();
        counter.Subtract();
        counter.Buy();
        counter.Subtract();
        counter.Subtract();
        Assert.Equal([1], bought);
        Assert.Equal(0, counter.buyAmount);
    }
}
