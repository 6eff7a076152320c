namespace Gravelhawk.Game.World.Weather;

[NotBuiltYet]
public sealed class WeatherController : Component
{
    public static WeatherController? Instance => null;

    public bool rainy => false;
}
