/*
 * Compares the game's XML reader and writer with the framework's XmlSerializer. Written and Read
 * call the game's side by reflection, FrameworkXml wraps the framework's side, and Filled builds
 * records with varied contents for both. Further tests feed hand-written documents to the game's
 * reader to pin how it treats unknown, missing, repeated and damaged elements.
 */
using System.Reflection;
using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Gravelhawk.Game.Garage.Decals;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Accessories;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Boats;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Yard;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Game.Tests.Core;

/// <summary>
/// The records' XML is what the framework's serialiser wrote before, byte for byte, and what it wrote reads the same:
/// saves, vehicle documents from other players and the server's stored builds were all written by it.
/// </summary>
public sealed class XmlShapeTests : EngineTest
{
    /// <summary>
    /// The test creates these by reflection, so each needs a public parameterless constructor. A
    /// type that is not listed here is not compared.
    /// </summary>
    public static TheoryData<Type> Records =>
        [
            typeof(VehicleData),
            typeof(CarControllerData),
            typeof(SuspensionControllerData),
            typeof(BodyPartsData),
            typeof(BodyPartsDataTrailer),
            typeof(BoatData),
            typeof(CarFlagsSaveData),
            typeof(CarHornSaveData),
            typeof(StatsData),
            typeof(SavedVehiclesList),
            typeof(SavedDecalSetsList),
            typeof(CarCollection),
            typeof(CarCollectionsData),
            typeof(YardData),
            typeof(RoutesData),
            typeof(BountyTrailEntrySaveData),
            typeof(ShowCarEntrySaveData),
            typeof(ShowBoatEntrySaveData),
            typeof(ShowCarRatingSaveData),
            typeof(ShowBoatRatingSaveData),
            typeof(ShowCarReportSaveData),
            typeof(ShowBoatReportSaveData),
        ];

    [Theory]
    [MemberData(nameof(Records))]
    public void EveryRecordIsWrittenAsBeforeAndReadsBack(Type type)
    {
        // The fresh record shows how defaults and nulls are written, the filled one how values
        // are.
        foreach (var record in new[] { Activator.CreateInstance(type)!, Filled(type, 0) })
        {
            var before = Framework(type).Written(record);

            Assert.Equal(before, Written(type, record));
            // The game reads the framework's text, and the framework writes the result again. A
            // member lost in reading shows up as a difference in the text.
            Assert.Equal(before, Framework(type).Written(Read(type, before)));
        }
    }

    [Fact]
    public void TheServersStoredBuildsReadAsTheFrameworkReadThem()
    {
        // A JSON array whose entries each carry a whole XML document as a string.
        var builds = JArray.Parse(
            File.ReadAllText(Path.Combine(SourceRoot, "src/Gravelhawk.Server/Defaults/dealership-builds.json"))
        );
        var documents = builds.Select(build => (string)build["CarSaveData"]!).ToList();
        // With an empty list the loop would check nothing and the test would still pass.
        Assert.NotEmpty(documents);

        foreach (var document in documents)
        {
            var mine = Read(typeof(VehicleData), document);
            var theirs = Framework(typeof(VehicleData)).Read(document);
            // Both records are written by the same serialiser, so a difference here can only come
            // from the reading.
            Assert.Equal(Framework(typeof(VehicleData)).Written(theirs), Framework(typeof(VehicleData)).Written(mine));
            // This member is itself an XML document held as text. It has to come back character
            // for character after a trip through the game's own reader and writer.
            var controller = ((VehicleData)mine!).CarControllerXMLData;
            Assert.Equal(
                controller,
                XmlSerialization.SerializeData(XmlSerialization.DeserializeData<CarControllerData>(controller))
            );
        }
    }

    [Fact]
    public void MembersMayComeInAnyOrderAndWhatIsUnknownIsPassedOver()
    {
        // The Money inside the unknown element must not count, nor may the loose text disturb the
        // reading. Gold comes before Money, and Money comes twice.
        const string text =
            "<StatsData><Other a=\"1\"><Money>9</Money></Other>text<Gold>3</Gold><Money>5</Money><Money>7</Money>"
            + "<receivedAchievements><string>a</string><int>2</int><string xsi:nil=\"true\" "
            + "xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" /><string /></receivedAchievements></StatsData>";

        var read = XmlSerialization.DeserializeData<StatsData>(text)!;

        // The first Money wins over the second, and XP, which is absent, stays 0.
        Assert.Equal((5, 3, 0), (read.Money, read.Gold, read.XP));
        // The int among the strings is passed over, the nil element becomes null and the empty
        // element an empty string.
        Assert.Equal(["a", null!, ""], read.receivedAchievements);
    }

    [Fact]
    public void AListThatTheRecordStartsWithIsAddedToAndAnArrayMadeAnew()
    {
        var read = XmlSerialization.DeserializeData<BodyPartsData>(
            "<BodyPartsData><partGroupsData><PartGroupData><GroupName>roof</GroupName><color><r>1</r></color>"
                + "</PartGroupData></partGroupsData><Wraps /><suspensionColor1><g>0.25</g></suspensionColor1>"
                + "</BodyPartsData>"
        )!;

        var group = Assert.Single(read.partGroupsData!);
        // A colour that is present starts from zero in all channels, alpha included, so giving
        // only r leads to (1, 0, 0, 0).
        Assert.Equal(("roof", new Color(1, 0, 0, 0)), (group.GroupName, group.color));
        // An empty element gives an empty collection, not null.
        Assert.Empty(read.Wraps);
        Assert.Equal(new Color(0, 0.25f, 0, 0), read.suspensionColor1);
        // This colour is not in the text, so it keeps the value a new record has.
        Assert.Equal(Color.Black, read.suspensionColor0);
    }

    /// <summary>
    /// In turn: a word for a number, a number out of range, an element inside a number, an unknown
    /// enum name, a root that is never closed, and a root name in the wrong case.
    /// </summary>
    [Theory]
    [InlineData("<StatsData><Money>lots</Money></StatsData>")]
    [InlineData("<StatsData><Money>99999999999</Money></StatsData>")]
    [InlineData("<StatsData><Money><b>1</b></Money></StatsData>")]
    [InlineData("<BodyPartsData><frontRimsPaintType>Gold</frontRimsPaintType></BodyPartsData>")]
    [InlineData("<StatsData><Money>1</Money>")]
    [InlineData("<statsData />")]
    public void ADamagedRecordReadsAsNothingWithOneError(string text)
    {
        Assert.Null(
            text.Contains("BodyParts", StringComparison.Ordinal)
                ? XmlSerialization.DeserializeData<BodyPartsData>(text)
                : XmlSerialization.DeserializeData<StatsData>(text)
        );
        Assert.StartsWith("Error while deserialization: ", Assert.Single(TakeErrors()));
    }

    /// <summary>
    /// Unlike damaged text, an empty or null one is an ordinary case and logs nothing.
    /// </summary>
    [Fact]
    public void AnEmptyTextIsNoRecordAndNoError()
    {
        Assert.Null(XmlSerialization.DeserializeData<StatsData>(""));
        Assert.Null(XmlSerialization.DeserializeData<StatsData>(null));
        Assert.Empty(TakeErrors());
    }

    private static string SourceRoot
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            // Ends at the solution file or, past the top of the drive, at null, which becomes the
            // exception below.
            while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Gravelhawk.slnx")))
                folder = folder.Parent;
            return folder?.FullName
                ?? throw new DirectoryNotFoundException("The project's folder is not above the tests.");
        }
    }

    /// <summary>
    /// SerializeData is generic and the type is known only at run time, so the method is closed
    /// over it by reflection. An exception inside would arrive wrapped in a
    /// TargetInvocationException.
    /// </summary>
    private static string Written(Type type, object? record) =>
        (string)
            typeof(XmlSerialization)
                .GetMethod(nameof(XmlSerialization.SerializeData))!
                .MakeGenericMethod(type)
                .Invoke(null, [record])!;

    private static object? Read(Type type, string text) =>
        typeof(XmlSerialization)
            .GetMethod(nameof(XmlSerialization.DeserializeData))!
            .MakeGenericMethod(type)
            .Invoke(null, [text]);

    /// <summary>The framework's serialiser, as the game used it: the maths types' members named in lower case.</summary>
    private static FrameworkXml Framework(Type type) => new(type);

    private sealed class FrameworkXml(Type type)
    {
        /// <summary>
        /// The framework does not cache serialisers built with overrides and generates code for
        /// each, so they are kept here by type. The static dictionary is ready before any instance
        /// is made, although it is declared below.
        /// </summary>
        private readonly XmlSerializer serializer = Serializers.GetOrAdd(type, static type => new(type, Lower()));

        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, XmlSerializer> Serializers =
        [];

        public string Written(object? record)
        {
            using var stream = new MemoryStream();
            using var writer = new XmlTextWriter(stream, Encoding.UTF8);
            // Serialize flushes the writer, so the stream is complete before it is copied.
            serializer.Serialize(writer, record);
            return Encoding.UTF8.GetString(stream.ToArray());
        }

        public object? Read(string text)
        {
            using var reader = new XmlTextReader(new MemoryStream(Encoding.UTF8.GetBytes(text)))
            {
                DtdProcessing = DtdProcessing.Prohibit,
                WhitespaceHandling = WhitespaceHandling.Significant,
            };
            return serializer.Deserialize(reader);
        }

        private static XmlAttributeOverrides Lower()
        {
            var overrides = new XmlAttributeOverrides();
            foreach (
                var (maths, letters) in new[]
                {
                    (typeof(Vector2), "XY"),
                    (typeof(Vector3), "XYZ"),
                    (typeof(Vector4), "XYZW"),
                    (typeof(Quaternion), "XYZW"),
                    (typeof(Color), "RGBA"),
                }
            )
            foreach (var letter in letters)
                overrides.Add(maths, $"{letter}", new() { XmlElements = { new($"{char.ToLowerInvariant(letter)}") } });
            return overrides;
        }
    }

    /// <summary>
    /// A record with every member set to something unlike its default, texts with characters that need escaping,
    /// lists of two with a missing text among them, and records within records a few levels down.
    /// </summary>
    private static object Filled(Type type, int depth, int seed = 0)
    {
        var record = Activator.CreateInstance(type)!;
        const BindingFlags members = BindingFlags.Instance | BindingFlags.Public;
        // The seed grows by the length of the member's name, so members with names of different
        // lengths get different values. An int called Gold in the outermost record gets seed 4 and
        // the value -4004. Read-only fields are left as the constructor made them.
        foreach (var field in type.GetFields(members).Where(field => !field.IsInitOnly))
            field.SetValue(record, Value(field.FieldType, depth, seed + field.Name.Length));
        foreach (
            var property in type.GetProperties(members).Where(property => property.SetMethod is { IsPublic: true })
        )
            if (property.GetIndexParameters().Length == 0)
                property.SetValue(record, Value(property.PropertyType, depth, seed + property.Name.Length));
        return record;
    }

    /// <summary>
    /// The cases run from top to bottom: simple types, arrays and lists come before the depth
    /// check, so only nested records are cut off there. That check ends the recursion for records
    /// that contain their own kind. An enum gets its last value, which differs from the default
    /// when it has more than one.
    /// </summary>
    private static object? Value(Type type, int depth, int seed) =>
        type switch
        {
            _ when type == typeof(string) => $"<{seed}> & \"é\" '\t' \uFEFF",
            _ when type == typeof(bool) => true,
            _ when type == typeof(int) => -seed * 1001,
            _ when type == typeof(long) => seed * 10_000_000_000L,
            _ when type == typeof(float) => seed / 7f,
            _ when type == typeof(double) => seed / 7.0,
            _ when type == typeof(DateTime) => new DateTime(
                2026,
                12,
                30,
                4,
                seed,
                7,
                (DateTimeKind)(seed % 3)
            ).AddTicks(seed),
            _ when type.IsEnum => Enum.GetValues(type).GetValue(Enum.GetValues(type).Length - 1),
            _ when type.IsArray => Items(type.GetElementType()!, depth, seed, type),
            _ when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) => Items(
                type.GetGenericArguments()[0],
                depth,
                seed,
                type
            ),
            _ when depth > 3 => null,
            _ => Filled(type, depth + 1, seed),
        };

    private static object? Items(Type item, int depth, int seed, Type list)
    {
        // A list uses up one level and a record inside it another, so lists need this limit of
        // their own.
        if (depth > 3)
            return null;
        // The items differ by one in their seed, so a swapped order would be noticed: ints at seed
        // 4 are -4004 and -5005.
        var items = new List<object?>
        {
            Value(item, depth + 1, seed),
            item == typeof(string) ? null : Value(item, depth + 1, seed + 1),
        };
        if (list.IsArray)
        {
            // An array has a fixed length and cannot grow through Add, so it is filled by index.
            var array = Array.CreateInstance(item, items.Count);
            for (var index = 0; index < items.Count; index++)
                array.SetValue(items[index], index);
            return array;
        }
        var made = (IList)Activator.CreateInstance(list)!;
        foreach (var value in items)
            made.Add(value);
        return made;
    }
}
