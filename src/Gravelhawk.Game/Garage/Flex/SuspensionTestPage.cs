using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Garage.Tuning.TuningUi;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Flex;

/// <summary>The controls of the bump track.</summary>
internal sealed class SuspensionTestPage : Widget
{
    private const float TopSpeed = 12f;

    public SuspensionTestPage(SuspensionTestRoomController room) =>
        Add(
            SliderDock(
                Segmented("Bumps.Whoops", "Bumps.Twisters", "Bumps.Rocks")
                    .OnChange((int pattern) => room.SetPattern(pattern)),
                Field(
                    "Bumps.Speed",
                    Slider(0f, TopSpeed)
                        .Initially(room.MoveSpeed)
                        .OnChange(room.SetMoveSpeed)
                        .Formatted(speed => $"{speed * CarController.MphPerMetreASecond:0} mph")
                )
            )
        );
}
