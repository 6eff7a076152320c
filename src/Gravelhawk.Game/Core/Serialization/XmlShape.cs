using System.Collections.Concurrent;
using System.Reflection;
using System.Xml;
using System.Xml.Serialization;

namespace Gravelhawk.Game.Core.Serialization;

/// <summary>
/// How one kind of value is written as XML and read back, element for element as the saves have always been written:
/// a record's public fields, then its public properties, each as an element of its name in that order; a list as an
/// element holding one element per item, named after the item's kind ("string", "int", the record's name); the maths
/// types' members in lower case. A null member is left out. Built by looking at the type once, then read and written
/// member by member, so that no code is generated for it.
/// </summary>
internal abstract class XmlShape
{
    private const string InstanceNamespace = "http://www.w3.org/2001/XMLSchema-instance";
    private static readonly ConcurrentDictionary<Type, XmlShape> Shapes = [];

    // Their members are named in lower case: <x>, <y>, <z>; <r>, <g>, <b>, <a>.
    private static readonly HashSet<Type> LowerCaseMaths =
    [
        typeof(Vector2),
        typeof(Vector3),
        typeof(Vector4),
        typeof(Quaternion),
        typeof(Color),
    ];

    /// <summary>The element's name where the value is an item of a list, or the document's root.</summary>
    public abstract string ItemName { get; }

    /// <summary>Whether a list's item of this kind may be written as nil (reference types).</summary>
    protected virtual bool MayBeNil => false;

    /// <summary>Writes the value as an element of the given name; a null one not at all.</summary>
    public virtual void Write(XmlWriter writer, string name, object? value)
    {
        if (value is null)
            return;
        writer.WriteStartElement(name);
        WriteContent(writer, value);
    }

    /// <summary>Reads the element the reader is on, and leaves the reader after it.</summary>
    public abstract object? Read(XmlReader reader, object? existing);

    /// <summary>
    /// The shape of a type, made once. A record's members find their own shapes when first used, so that a type that
    /// holds itself is shaped, and no thread ever sees a record's members half listed.
    /// </summary>
    public static XmlShape Of(Type type) => Shapes.GetOrAdd(type, Build);

    /// <summary>Writes a whole document: its declaration and its root, named as the type says.</summary>
    public void WriteDocument(XmlWriter writer, object? value)
    {
        writer.WriteStartDocument();
        writer.WriteStartElement(RootName);
        writer.WriteAttributeString("xmlns", "xsi", null, InstanceNamespace);
        writer.WriteAttributeString("xmlns", "xsd", null, "http://www.w3.org/2001/XMLSchema");
        if (value is null)
        {
            writer.WriteAttributeString("nil", InstanceNamespace, "true");
            writer.WriteEndElement();
        }
        else
            WriteContent(writer, value);
        writer.Flush();
    }

    /// <summary>Reads a whole document, whose root must be named as the type says.</summary>
    public object? ReadDocument(XmlReader reader)
    {
        reader.MoveToContent();
        if (reader.NodeType != XmlNodeType.Element || !Is(reader, RootName))
            throw new InvalidOperationException(
                $"<{reader.LocalName} xmlns='{reader.NamespaceURI}'> was not expected."
            );
        return IsNil(reader) ? SkipNil(reader) : Read(reader, null);
    }

    protected virtual string RootName => ItemName;

    /// <summary>Writes what an open element holds, and closes it.</summary>
    protected abstract void WriteContent(XmlWriter writer, object value);

    protected static bool Is(XmlReader reader, string name) =>
        reader.LocalName == name && reader.NamespaceURI.Length == 0;

    protected static bool IsNil(XmlReader reader) => reader.GetAttribute("nil", InstanceNamespace) is "true" or "1";

    protected static object? SkipNil(XmlReader reader)
    {
        reader.Skip();
        return null;
    }

    /// <summary>Reads the children of the element the reader is on, one at a time, and leaves the reader after it.</summary>
    protected static void ReadChildren(XmlReader reader, Action<XmlReader> child)
    {
        if (reader.IsEmptyElement)
        {
            reader.Skip();
            return;
        }
        reader.ReadStartElement();
        reader.MoveToContent();
        while (reader.NodeType is not (XmlNodeType.EndElement or XmlNodeType.None))
        {
            if (reader.NodeType == XmlNodeType.Element)
                child(reader);
            else
                reader.Skip();
            reader.MoveToContent();
        }
        reader.ReadEndElement();
    }

    private static bool IsList(Type type) =>
        type.IsArray && type.GetArrayRank() == 1
        || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static XmlShape Build(Type type)
    {
        if (Scalar.For(type) is { } scalar)
            return scalar;
        if (IsList(type))
            return ListShape.Named(type, null);
        if (type.IsInterface || type.IsAbstract || type.IsGenericType || type == typeof(object))
            throw new NotSupportedException($"{type} cannot be written as XML.");
        return new RecordShape(type, LowerCaseMaths.Contains(type));
    }

    /// <summary>A text, a number, a truth, a time or a named constant: written as the element's text.</summary>
    private sealed class Scalar(string itemName, Func<object, string> format, Func<string, object> parse, bool text)
        : XmlShape
    {
        public override string ItemName => itemName;

        protected override bool MayBeNil => text;

        public static Scalar? For(Type type) =>
            type.IsEnum
                ? new(type.Name, value => EnumText(type, value), name => EnumValue(type, name), false)
                : Type.GetTypeCode(type) switch
                {
                    TypeCode.String => new("string", value => (string)value, text => text, true),
                    TypeCode.Boolean => Parsed(
                        "boolean",
                        value => XmlConvert.ToString((bool)value),
                        XmlConvert.ToBoolean
                    ),
                    TypeCode.Int32 => Parsed("int", value => XmlConvert.ToString((int)value), XmlConvert.ToInt32),
                    TypeCode.Int64 => Parsed("long", value => XmlConvert.ToString((long)value), XmlConvert.ToInt64),
                    TypeCode.Single => Parsed("float", value => XmlConvert.ToString((float)value), XmlConvert.ToSingle),
                    TypeCode.Double => Parsed(
                        "double",
                        value => XmlConvert.ToString((double)value),
                        XmlConvert.ToDouble
                    ),
                    TypeCode.DateTime => Parsed(
                        "dateTime",
                        value => XmlConvert.ToString((DateTime)value, XmlDateTimeSerializationMode.RoundtripKind),
                        text => XmlConvert.ToDateTime(text, XmlDateTimeSerializationMode.RoundtripKind)
                    ),
                    _ => null,
                };

        private static Scalar Parsed<T>(string name, Func<object, string> format, Func<string, T> parse)
            where T : notnull => new(name, format, text => parse(text), false);

        public override void Write(XmlWriter writer, string name, object? value)
        {
            if (value is not null)
                writer.WriteElementString(name, format(value));
        }

        public override object? Read(XmlReader reader, object? existing) => parse(reader.ReadElementContentAsString());

        protected override void WriteContent(XmlWriter writer, object value)
        {
            writer.WriteString(format(value));
            writer.WriteEndElement();
        }

        // A set of flags is its names apart by spaces; a value that no name stands for is a saved fault.
        private static string EnumText(Type type, object value) =>
            Enum.GetName(type, value)
            ?? (
                type.IsDefined(typeof(FlagsAttribute))
                    ? value.ToString()!.Replace(", ", " ", StringComparison.Ordinal)
                    : throw new InvalidOperationException($"{value} is not a value of {type.Name}.")
            );

        private static object EnumValue(Type type, string text)
        {
            if (type.IsDefined(typeof(FlagsAttribute)))
                return Enum.Parse(type, string.Join(',', text.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
            foreach (var name in Enum.GetNames(type))
                if (name == text)
                    return Enum.Parse(type, name);
            throw new InvalidOperationException(
                $"Instance validation error: '{text}' is not a valid value for {type.Name}."
            );
        }
    }

    /// <summary>A list or an array: an element that holds one element per item.</summary>
    private sealed class ListShape(Type type, Type itemType, string? itemName) : XmlShape
    {
        private XmlShape Items => Of(itemType);

        private string ItemElement => itemName ?? Items.ItemName;

        public override string ItemName => "ArrayOf" + char.ToUpperInvariant(Items.ItemName[0]) + Items.ItemName[1..];

        protected override bool MayBeNil => true;

        public static ListShape Named(Type type, string? itemName) =>
            type.IsArray
                ? new(type, type.GetElementType()!, itemName)
                : new(type, type.GetGenericArguments()[0], itemName);

        protected override void WriteContent(XmlWriter writer, object value)
        {
            var items = Items;
            foreach (var item in (IList)value)
                if (item is null)
                {
                    writer.WriteStartElement(ItemElement);
                    writer.WriteAttributeString("nil", InstanceNamespace, "true");
                    writer.WriteEndElement();
                }
                else
                    items.Write(writer, ItemElement, item);
            writer.WriteEndElement();
        }

        /// <summary>A list that the record already holds is added to; an array is made anew.</summary>
        public override object? Read(XmlReader reader, object? existing)
        {
            if (IsNil(reader))
                return SkipNil(reader);
            var items = Items;
            IList list = type.IsArray
                ? new List<object?>()
                : (IList?)existing ?? (IList)Activator.CreateInstance(type)!;
            ReadChildren(
                reader,
                child =>
                {
                    if (!Is(child, ItemElement))
                        child.Skip();
                    else if (items.MayBeNil && IsNil(child))
                        list.Add(SkipNil(child));
                    else
                        list.Add(items.Read(child, null));
                }
            );
            if (!type.IsArray)
                return list;
            var array = Array.CreateInstance(itemType, list.Count);
            list.CopyTo(array, 0);
            return array;
        }
    }

    /// <summary>A class or a structure: an element holding one element per public member that can be set.</summary>
    private sealed class RecordShape : XmlShape
    {
        private readonly Type type;
        private readonly List<Member> members = [];

        public RecordShape(Type type, bool lowerCase)
        {
            this.type = type;
            // The base class's members come first, each class's fields before its properties.
            var classes = new List<Type>();
            for (var at = type; at is not null && at != typeof(object) && at != typeof(ValueType); at = at.BaseType)
                classes.Insert(0, at);
            const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public;
            foreach (var declaring in classes)
            {
                foreach (var field in declaring.GetFields(declared))
                    if (!field.IsInitOnly || IsList(field.FieldType))
                        Add(field, field.FieldType, lowerCase);
                foreach (var property in declaring.GetProperties(declared))
                    if (
                        property.GetIndexParameters().Length == 0
                        && property.GetMethod is { IsPublic: true }
                        && (property.SetMethod is { IsPublic: true } || IsList(property.PropertyType))
                    )
                        Add(property, property.PropertyType, lowerCase);
            }
        }

        public override string ItemName => type.Name;

        protected override bool MayBeNil => !type.IsValueType;

        protected override string RootName =>
            type.GetCustomAttribute<XmlRootAttribute>()?.ElementName is { Length: > 0 } root ? root : type.Name;

        private void Add(MemberInfo member, Type memberType, bool lowerCase)
        {
            if (member.IsDefined(typeof(XmlIgnoreAttribute)))
                return;
            var name =
                member.GetCustomAttribute<XmlElementAttribute>()?.ElementName is { Length: > 0 } element ? element
                : member.GetCustomAttribute<XmlArrayAttribute>()?.ElementName is { Length: > 0 } array ? array
                : lowerCase ? member.Name.ToLowerInvariant()
                : member.Name;
            var itemName = member.GetCustomAttribute<XmlArrayItemAttribute>()?.ElementName;
            if (member.IsDefined(typeof(XmlElementAttribute)) && IsList(memberType))
                throw new NotSupportedException($"{type.Name}.{member.Name}: a list without its own element.");
            var named =
                IsList(memberType) && itemName is { Length: > 0 } ? ListShape.Named(memberType, itemName) : null;
            members.Add(new(name, member, memberType) { Named = named });
        }

        protected override void WriteContent(XmlWriter writer, object value)
        {
            foreach (var member in members)
                member.Shape.Write(writer, member.Name, member.Get(value));
            writer.WriteEndElement();
        }

        /// <summary>Members may come in any order, each once; others are passed over.</summary>
        public override object? Read(XmlReader reader, object? existing)
        {
            var record = Activator.CreateInstance(type, nonPublic: true)!;
            var read = new bool[members.Count];
            ReadChildren(
                reader,
                child =>
                {
                    var index = members.FindIndex(member => Is(child, member.Name));
                    if (index < 0 || read[index])
                    {
                        child.Skip();
                        return;
                    }
                    read[index] = true;
                    var member = members[index];
                    member.Set(record, member.Shape.Read(child, member.Get(record)));
                }
            );
            return record;
        }

        private sealed record Member(string Name, MemberInfo Info, Type Type)
        {
            private XmlShape? shape;

            /// <summary>A list whose items are named apart from their kind.</summary>
            public XmlShape? Named { get; init; }

            public XmlShape Shape => shape ??= Named ?? Of(Type);

            public object? Get(object record) =>
                Info is FieldInfo field ? field.GetValue(record) : ((PropertyInfo)Info).GetValue(record);

            public void Set(object record, object? value)
            {
                if (Info is FieldInfo field)
                {
                    if (!field.IsInitOnly)
                        field.SetValue(record, value);
                }
                else if (((PropertyInfo)Info).SetMethod is { IsPublic: true } setter)
                    setter.Invoke(record, [value]);
            }
        }
    }
}
