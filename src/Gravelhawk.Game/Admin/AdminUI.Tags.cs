using Gravelhawk.Game.Shows;

namespace Gravelhawk.Game.Admin;

// What the presenter shows of a vehicle's tags.
public sealed partial class AdminUI
{
    private (bool Flagged, string? Text) TagStatus(ShowCarData? entry) => (false, null);
}
