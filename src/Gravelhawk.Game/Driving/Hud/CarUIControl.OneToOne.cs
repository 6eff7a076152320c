using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Driving.Hud;

// The HUD's named doors to a one-to-one trail race's panels (Racing/OneToOneRacePanels).
public sealed partial class CarUIControl
{
    public OneToOneRacePanels OneToOne { get; } = new();

    /// <param name="raceTime">Seconds; −1 is a disqualification.</param>
    /// <param name="opponentTime">Seconds; 0 while the opponent has not finished, −1 for a disqualification.</param>
    public void HideShoTrailRaceFinishWindow(
        bool show,
        string resultText,
        float raceTime,
        float opponentTime,
        string playerName,
        string opponentName
    ) => OneToOne.HideShoTrailRaceFinishWindow(show, resultText, raceTime, opponentTime, playerName, opponentName);

    public void HideShoTrailRaceFinishWindow(bool show) => OneToOne.HideShoTrailRaceFinishWindow(show);

    public void HideShowOfferRestartButton(bool show) => OneToOne.HideShowOfferRestartButton(show);

    public void HideShowRestartOffering(bool show) => OneToOne.HideShowRestartOffering(show);

    public void HideShowWaitForOtherPlayerButton(bool show) => OneToOne.HideShowWaitForOtherPlayerButton(show);

    public void HideShowSpectateButton(bool show) => OneToOne.HideShowSpectateButton(show);
}
