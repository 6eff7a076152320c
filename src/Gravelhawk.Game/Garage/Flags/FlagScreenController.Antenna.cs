/*
 * Edits the antenna through the data held by the vehicle's flags controller. Each setter goes
 * through EditAntenna, which stores the value and has the vehicle's antenna updated at once, so
 * there is no separate apply step. Opening enables the antenna and then enters its screen and
 * first setup; removing it resets the data and returns to Home. The events tell the page when to
 * read the data again.
 */
using Gravelhawk.Game.Vehicles.Accessories;

namespace Gravelhawk.Game.Garage.Flags;

/// <summary>
/// The numeric order is used as the tab index in AntennaPage, so a value added or moved here must
/// be matched there.
/// </summary>
public enum AntennaInstallState
{
    Material,
    Position,
    LedLights,
    Topper,
}

public sealed partial class FlagScreenController
{
    public event Action? OnAntennaStateChanged;
    public event Action? OnSelectedAntennaMaterial;
    public event Action? OnTopperSelected;

    public AntennaInstallState antennaState { get; private set; }
    public AntennaResources antennaResources => AntennaResources.Stock;
    public AntennaData AntennaData => carFlagController.data.antennaData;

    public void OpenAntennaMenu()
    {
        // Enabled before the state changes, because ChangeState aims the camera and looks for the
        // antenna to aim at.
        EditAntenna(ref AntennaData.antennaEnabled, true);
        ChangeState(FlagScreenState.AntennaScreen);
        ChangeAntennaState(AntennaInstallState.Material);
    }

    public void RemoveAntenna()
    {
        EditAntenna(ref AntennaData.antennaEnabled, false);
        carFlagController.ResetAntennaData();
        ChangeState(FlagScreenState.Home);
    }

    public void ChangeAntennaState(AntennaInstallState newState)
    {
        antennaState = newState;
        OnAntennaStateChanged?.Invoke();
    }

    public void SelectAntennaMaterial(int index)
    {
        EditAntenna(ref AntennaData.materialId, index);
        OnSelectedAntennaMaterial?.Invoke();
    }

    public void PickAntennaCustomColor(Color color) => EditAntenna(ref AntennaData.customColor, color);

    public void SetAntennaLength(float length) => EditAntenna(ref AntennaData.length, length);

    public void NextTopper() => StepTopper(1);

    public void PrevTopper() => StepTopper(-1);

    private void StepTopper(int step)
    {
        // Cleared before EditAntenna, so the update it triggers sees the zero scale together with
        // the new topper.
        AntennaData.topperLocalScale = Vector3.Zero;
        EditAntenna(
            ref AntennaData.topperId,
            Tools.WrapAround(AntennaData.topperId + step, antennaResources.antennaToppers.Length - 1)
        );
        OnTopperSelected?.Invoke();
    }

    public void SetTopperSize(float size)
    {
        AntennaData.topperLocalScale = Vector3.Zero;
        EditAntenna(ref AntennaData.topperSize, size);
    }

    public void SetEnableLedLights(bool on) => EditAntenna(ref AntennaData.enableLedLights, on);

    public void SetLedLightsColor(Color color) => EditAntenna(ref AntennaData.ledLightsColor, color);

    /// <summary>
    /// Called for each frame a button is held. Moved keeps the result within the movable area, and
    /// the camera then follows the antenna.
    /// </summary>
    public void MoveAntenna(Vector3 direction)
    {
        EditAntenna(ref AntennaData.antennaLocalPos, Moved(AntennaData.antennaLocalPos, direction * antennaMoveSpeed));
        LookAtAntenna();
    }

    /// <summary>
    /// Takes the field by reference, so one helper serves settings of every type and writes
    /// straight into the stored data. Writing a field without it would leave the vehicle unchanged
    /// until the next update.
    /// </summary>
    private static void EditAntenna<T>(ref T setting, T value)
    {
        setting = value;
        carFlagController.UpdateAntenna();
    }

    /// <summary>How much nearer than the usual view of the vehicle the antenna is seen.</summary>
    private const float AntennaViewShare = 0.6f;

    /// <summary>Metres up the whip that the camera looks at when there is no topper to aim for.</summary>
    private const float AntennaFocusHeight = 0.5f;

    // Halfway up, so that the whip and its topper are both in the picture.
    private static Vector3 AntennaFocus(CarAntenna antenna) =>
        antenna.spawnedTopper is { } topper
            ? Vector3.Lerp(antenna.Transform.Position, topper.Transform.Position, 0.5f)
            : antenna.Transform.Position + antenna.Transform.Up * AntennaFocusHeight;

    /// <summary>
    /// Passes only a new target, unlike AimCamera, which also sets angles and distance. With no
    /// antenna the camera stays as it is.
    /// </summary>
    private static void LookAtAntenna()
    {
        if (carFlagController.antenna is { } antenna)
            Customization.menuCamera.SetOrbitCamTargetOnly(AntennaFocus(antenna), null);
    }
}
