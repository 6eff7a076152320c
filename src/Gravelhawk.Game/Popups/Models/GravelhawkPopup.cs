namespace Gravelhawk.Game.Popups.Models;

/// <summary>Promotes our racing game. It is not queued by default, but its screen registers under this type.</summary>
public sealed class GravelhawkPopup : Popup<GravelhawkPopup>
{
    private const int EntersCount = 1;
    private const int DisplayFrequency = 4;

    private int menuEntersCounter;

    public GravelhawkPopup(IPopupsModule module)
        : base(module) => module.OnMenuSceneLoaded += CountEntry;

    public override void Dispose()
    {
        Module.OnMenuSceneLoaded -= CountEntry;
        base.Dispose();
    }

    protected override bool CanShow() =>
        base.CanShow()
        && !DataStore.GetBool(DataStore.DontAskRlAgainKey)
        && menuEntersCounter > EntersCount
        && GameState.showGetOurLatestGameScreen
        && PopupsModuleUtility.IsReturnTimesMatch(DisplayFrequency);

    private void CountEntry() => menuEntersCounter++;
}
