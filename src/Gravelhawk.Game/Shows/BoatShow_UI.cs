namespace Gravelhawk.Game.Shows;

/// <summary>The boat show's screen.</summary>
public sealed class BoatShow_UI(BoatShowController show) : ShowScreen<BoatShowController>(show);
