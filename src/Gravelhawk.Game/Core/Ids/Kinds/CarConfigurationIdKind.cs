/*
 * Declares the built-in configuration ids. Equality and JSON use the quoted text, so a field's
 * name may differ from it where C# forbids the hyphen, as Can_Am_Offer does for "Can-Am-Offer".
 */
namespace Gravelhawk.Game.Core.Ids.Kinds;

/// <summary>A preset vehicle configuration that rewards and offers grant.</summary>
public sealed class CarConfigurationIdKind : IdKind<CarConfigurationIdKind>
{
    public readonly CarConfigurationId Can_Am_Offer = new("Can-Am-Offer");
    public readonly CarConfigurationId HondaOffer = new("HondaOffer");
    public readonly CarConfigurationId MaverikOffer = new("MaverikOffer");
    public readonly CarConfigurationId tutor_vehicle = new("tutor-vehicle");
}
