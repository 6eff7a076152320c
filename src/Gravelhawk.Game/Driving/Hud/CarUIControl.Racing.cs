using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Driving.Hud;

// The HUD's named doors to a race's clock, countdown, lobby and controls (Racing/RaceHud).
public sealed partial class CarUIControl
{
    public RaceHud Race { get; }

    /// <summary>Minutes, seconds and hundredths of a whole number of hundredths, as 02:03.45; hours are not shown.</summary>
    public static string GetFormattedFinishTime(int hundredths) => RaceHud.GetFormattedFinishTime(hundredths);

    /// <summary>Each frame of a race: the time, and the racer's position.</summary>
    public void DoRacingUI() => Race.DoRacingUI();

    public void DisplayEventInfo(Route route) => Race.DisplayEventInfo(route);

    public void DisplayEventInfoCustomMap(Route route) => Race.DisplayEventInfoCustomMap(route);

    public void StartRace() => Race.StartRace();

    public void SetupFtueTrailInfo() => Race.SetupFtueTrailInfo();

    public void PrepareToStartRace() => Race.PrepareToStartRace();

    public void TryDetachTrailer() => Race.TryDetachTrailer();

    public void CancelRace() => Race.CancelRace();

    public void Continue() => Race.Continue();

    public void OnRaceStateChanged(RaceState state) => Race.OnRaceStateChanged(state);
}
