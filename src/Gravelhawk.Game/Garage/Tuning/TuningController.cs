using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Garage.Tuning;

public enum TuningState
{
    Home,
}

[NotBuiltYet]
public sealed class TuningController : UIController
{
    public static TuningController? Instance => null;

    public event Action? OnStateChanged
    {
        add { }
        remove { }
    }

    public TuningState state => TuningState.Home;

    public static TuningController Create(SceneObject garage) => garage.Add<TuningController>();

    public override void UpdateState(MenuState state, bool fromMenu) { }
}
