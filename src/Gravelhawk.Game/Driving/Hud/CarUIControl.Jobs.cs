using Gravelhawk.Game.Jobs;

namespace Gravelhawk.Game.Driving.Hud;

// The HUD's named doors to its jobs (Jobs/JobsHud).
public sealed partial class CarUIControl
{
    public JobsHud Jobs { get; }

    public void SetupJobListButton() => Jobs.SetupJobListButton();

    public void OpenJobsList() => Jobs.OpenJobsList();

    public void CloseJobsList() => Jobs.CloseJobsList();

    /// <summary>Opens the set-up with something to haul in; without, says what would do.</summary>
    public void OnStartJobButtonClick() => Jobs.OnStartJobButtonClick();

    public void ShowJobInfo() => Jobs.ShowJobInfo();

    public void ShowResqueMissionInfo() => Jobs.ShowResqueMissionInfo();

    public static string GetCargoTypeLocalizedName(CargoType type) => JobsHud.GetCargoTypeLocalizedName(type);
}
