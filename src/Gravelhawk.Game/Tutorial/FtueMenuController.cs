/*
 * Offers null as its Instance, so callers find no controller.
 */
namespace Gravelhawk.Game.Tutorial;

[NotBuiltYet]
public sealed class FtueMenuController : Component
{
    public static FtueMenuController? Instance => null;
}
