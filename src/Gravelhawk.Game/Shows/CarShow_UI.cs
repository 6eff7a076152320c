namespace Gravelhawk.Game.Shows;

/// <summary>The car show's screen.</summary>
public sealed class CarShow_UI(CarShowController show) : ShowScreen<CarShowController>(show);
