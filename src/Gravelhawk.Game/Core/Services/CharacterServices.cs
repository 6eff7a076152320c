/*
 * Keeps the character screen apart from the code that converts currency and units, drives the
 * camera and runs the menu: each interface has its own slot, whose Active is null until an
 * implementation is set.
 */
namespace Gravelhawk.Game.Core.Services;

// What the character screen needs of the game around it.

public interface IQorUtilityCharacterHelpers
{
    int CashToGold(int money);
    float MetersToFeet(float meters);
}

/// <summary>
/// CoreServicesBridge offers itself here at registration; a service set before then stays.
/// </summary>
public sealed class QorUtilityCharacterHelpersRegistry : ServiceSlot<IQorUtilityCharacterHelpers>;

public interface ICharacterScreenCameraHost
{
    void SetFieldOfView(float fov);
    void ChangeToFixedMode(Transform camTargetPos, bool moveCameraImmediately);
}

public sealed class CharacterScreenCameraHostRegistry : ServiceSlot<ICharacterScreenCameraHost>;

public interface ICharacterScreenMenuHost
{
    MenuState MenuState { get; }

    void LoadMainMenu(bool fromMainMenu);
    bool ProcessPurchase(Currency currency, int amount, string reason);
    void ShowMessage(string message);
    void LoadIAPMenu();
    void ShowBecomeMember(string eventEntry);
}

public sealed class CharacterScreenMenuHostRegistry : ServiceSlot<ICharacterScreenMenuHost>;
