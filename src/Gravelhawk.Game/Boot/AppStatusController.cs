using Gravelhawk.Game.Analytics;

namespace Gravelhawk.Game.Boot;

[NotBuiltYet]
public sealed class AppStatusController : MonoSingletonPersistent<AppStatusController>
{
    public static AnalyticsSession? CurrentSession => null;
}
