/*
 * Offers the choice of bumps and the belt's speed, and hands both to SuspensionTestRoomController,
 * which restarts or retimes the track.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Garage.Tuning.TuningUi;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Flex;

/// <summary>The controls of the bump track.</summary>
internal sealed class SuspensionTestPage : Widget
{
    /// <summary>
    /// Metres a second, about 27 mph.
    /// </summary>
    private const float TopSpeed = 12f;

    private readonly SuspensionTestRoomController room;

    public SuspensionTestPage(SuspensionTestRoomController room)
    {
        this.room = room;
        // The slider works in metres a second and starts from the room's present speed; only its
        // label is turned into miles an hour.
        Add(
            SliderDock(
                Segmented("Bumps.Whoops", "Bumps.Twisters", "Bumps.Rocks").OnChange(SuspensionTest_SetPattern),
                Field(
                    "Bumps.Speed",
                    Slider(0f, TopSpeed)
                        .Initially(room.MoveSpeed)
                        .OnChange(SuspensionTest_SetSpeed)
                        .Formatted(speed => $"{speed * CarController.MphPerMetreASecond:0} mph")
                )
            )
        );
    }

    /// <summary>
    /// Receives the position of the chosen segment, which is also the strip's index in BumpTrack,
    /// so the two orders must agree.
    /// </summary>
    public void SuspensionTest_SetPattern(int pattern) => room.SetPattern(pattern);

    public void SuspensionTest_SetSpeed(float speed) => room.SetMoveSpeed(speed);
}
