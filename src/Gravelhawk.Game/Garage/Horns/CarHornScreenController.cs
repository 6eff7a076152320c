using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage.Customisation;

namespace Gravelhawk.Game.Garage.Horns;

[NotBuiltYet]
public sealed class CarHornScreenController : CustomizationPage
{
    public static CarHornScreenController Create(SceneObject garage, Widget page) =>
        garage.Add<CarHornScreenController>();

    public void InitializeScreen() { }
}
