/*
 * Gives economy tests short access to the shared wallet and the clock; SynchroniseClock takes the
 * time as it stands, so call it after SetLocalTime.
 */
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Tests.Economy;

public abstract class EconomyTest : EngineTest
{
    protected static int Gold
    {
        get => CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Gold);
        set => CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Gold, value);
    }

    protected static int Money => CurrencyModule.Instance.GetCurrency(CurrencyId.Constants.Money);

    protected static void SynchroniseClock() => TimeProvider.Instance.SetServerSync(true, WallClock.UtcNow);

    /// <summary>
    /// ToUniversalTime treats a time of unspecified kind as local.
    /// </summary>
    protected static void SetLocalTime(DateTime time) => WallClock.Offset = time.ToUniversalTime() - DateTime.UtcNow;
}
