/*
 * Plugs functions into GameState.SessionApi during the Registration load phase; each works out its
 * answer when called, not when registered.
 */
namespace Gravelhawk.Game.Boot;

/// <summary>Fills <see cref="GameState.SessionApi"/>.</summary>
public static class GameStateSessionBridge
{
    private const int RoomNameLength = 10;

    [OnLoad(LoadPhase.Registration)]
    public static void Register()
    {
        var api = GameState.SessionApi;
        api.RandomRoomDigits = () => QorUtility.RandomDigits(RoomNameLength);
        // The localized texts are joined without a separator; no active switches gives an empty
        // string.
        api.CustomPhysicsTypesText = () =>
            string.Concat(GameState.ActiveRoomSwitches.Select(active => active.TextKey.GetLocalization()));
        api.CurrentTimeTicks = () => TimeProvider.Instance.NowTime.ToUniversalTime().Ticks;
    }
}
