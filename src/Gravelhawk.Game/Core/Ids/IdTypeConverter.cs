/*
 * Builds ids from strings for code that converts through TypeDescriptor, which passes the concrete
 * id type to the constructor. Both conversion directions, and IdJsonConverter too, end in Create.
 */
using System.ComponentModel;
using System.Globalization;

namespace Gravelhawk.Game.Core.Ids;

/// <summary>Turns texts into ids, which is what lets ids be the keys of a JSON object.</summary>
public sealed class IdTypeConverter(Type idType) : TypeConverter
{
    public override bool CanConvertFrom(ITypeDescriptorContext? context, Type sourceType) =>
        sourceType == typeof(string);

    public override object? ConvertFrom(ITypeDescriptorContext? context, CultureInfo? culture, object value) =>
        value is string text ? Create(idType, text) : base.ConvertFrom(context, culture, value);

    /// <summary>
    /// A request for the id type itself takes a string or null, and any other value fails the cast.
    /// Conversion to string falls to the base class, which uses ToString, so a missing id becomes
    /// "None".
    /// </summary>
    public override object? ConvertTo(
        ITypeDescriptorContext? context,
        CultureInfo? culture,
        object? value,
        Type destinationType
    ) =>
        destinationType == idType
            ? Create(idType, (string?)value)
            : base.ConvertTo(context, culture, value, destinationType);

    /// <summary>
    /// Needs a public constructor that takes one string. The array around text makes a null reach
    /// that constructor as its argument instead of standing for an empty argument list.
    /// </summary>
    internal static object Create(Type idType, string? text) => Activator.CreateInstance(idType, [text])!;
}
