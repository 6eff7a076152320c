using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage.Customisation;

namespace Gravelhawk.Game.Garage.Flags;

[NotBuiltYet]
public sealed class FlagScreenController : CustomizationPage
{
    public static FlagScreenController Create(SceneObject garage, Widget page) => garage.Add<FlagScreenController>();

    public void Inject(CustomizationController owner) { }

    public void InitializeScreen() { }
}
