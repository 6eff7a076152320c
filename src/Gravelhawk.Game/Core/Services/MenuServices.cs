namespace Gravelhawk.Game.Core.Services;

// What the menu scene lends to the screens inside it.

public interface IStatsUpdater
{
    /// <summary>Redraws the money, gold and experience on screen.</summary>
    void UpdateStats();
}

public sealed class StatsUpdaterRegistry : ServiceSlot<IStatsUpdater>;

public interface IPopupHost
{
    event Action? RemoteConfigUpdated;

    bool OpenedFirstTime { get; set; }
    IReadOnlyList<string> LimitedVehicles { get; }
    MenuState TargetState { get; }

    void OpenDealershipMenu(bool fromMainMenu);
    void OpenDealershipUtilityCategory();
    void OpenDealershipLimitedEditionCategoryDelayed();
}

public sealed class PopupHostRegistry : ServiceSlot<IPopupHost>;

public interface IShopHost
{
    event Action? OnShopClosed;

    bool IsOpened { get; }

    void Close();
}

public sealed class ShopHostRegistry : ServiceSlot<IShopHost>;

/// <summary>What the shop screen tells the menu, and the two pages it opens through it.</summary>
public interface IShopMenuHost
{
    void NotifyShopOpened();
    void NotifyShopClosed();
    void OpenPrivacyPolicy();
    void OpenTermsOfService();
}

public sealed class ShopMenuHostRegistry : ServiceSlot<IShopMenuHost>;

public interface IMembershipMenuHost
{
    void HideBecomeMember();
    void HideIAPMenu();
}

public sealed class MembershipMenuHostRegistry : ServiceSlot<IMembershipMenuHost>;
