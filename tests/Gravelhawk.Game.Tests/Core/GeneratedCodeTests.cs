using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Gravelhawk.Game.Tests.Core;

/// <summary>
/// The game generates no code as it runs (the build says so for it and its tests alike): a method generated for each
/// member the JSON library reads or writes kept its builder, its code and the runtime's tables for it, some 1,300 of
/// them on a map.
/// </summary>
public sealed class GeneratedCodeTests
{
    private sealed class Record
    {
        public string Name { get; set; } = "";
        public int Count;
    }

    [Fact]
    public void JsonMembersAreReadAndWrittenByReflection()
    {
        Assert.False(RuntimeFeature.IsDynamicCodeSupported);
        var contract = Assert.IsType<JsonObjectContract>(new DefaultContractResolver().ResolveContract(typeof(Record)));
        Assert.Equal(2, contract.Properties.Count);
        Assert.All(contract.Properties, member => Assert.IsType<ReflectionValueProvider>(member.ValueProvider));
        var read = JsonConvert.DeserializeObject<Record>(
            JsonConvert.SerializeObject(new Record { Name = "C10", Count = 3 })
        );
        Assert.Equal(("C10", 3), (read!.Name, read.Count));
    }
}
