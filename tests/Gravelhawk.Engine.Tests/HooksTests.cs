/*
 * Searches this test assembly for marked methods through Hooks and compares the result with the
 * small marked classes nested at the end. Those classes are the test data: some methods should be
 * found, and others carry the attribute but should be left out. A last test compares type names
 * read from the assembly's tables with those the runtime gives.
 */
namespace Gravelhawk.Engine.Tests;

public sealed class HooksTests
{
    /// <summary>
    /// The whole assembly is searched, so putting ProbeAttribute on another static method would
    /// change the expected lists.
    /// </summary>
    private static readonly Hooks Found = new([typeof(HooksTests).Assembly]);

    [Fact]
    public void FindsStaticMarkedMethodsInTableOrderWithTheirAttributes()
    {
        // The comparison is ordered: First comes before Second and Marked before Outer as they are
        // declared below, so moving them breaks the test.
        Assert.Equal(
            [
                ($"{nameof(Marked)}.{nameof(Marked.First)}", "first"),
                ($"{nameof(Marked)}.{nameof(Marked.Second)}", "second"),
                ($"{nameof(Outer.Nested)}.{nameof(Outer.Nested.Inside)}", "nested"),
            ],
            Found
                .With<ProbeAttribute>()
                .Select(hook => ($"{hook.Method.DeclaringType!.Name}.{hook.Method.Name}", hook.Attribute.Word))
        );
    }

    [Fact]
    public void AskingForOneAttributeLeavesOutTheOthers()
    {
        var hook = Assert.Single(Found.With<OtherProbeAttribute>());
        Assert.Equal(nameof(Marked.Second), hook.Method.Name);
    }

    [Fact]
    public void TablesNameTypesAsTheRuntimeDoes()
    {
        // A nested type's full name joins its outer types with a plus sign, as in
        // HooksTests+Outer+Nested, and a generic one ends in a backtick and its parameter count.
        var outer = AssemblyTables.OuterTypeNames(typeof(HooksTests).Assembly).ToHashSet();
        var reader = AssemblyTables.Of(typeof(HooksTests).Assembly);
        var all = reader.TypeDefinitions.Select(handle => AssemblyTables.FullName(reader, handle)).ToHashSet();

        Assert.Contains(typeof(HooksTests).FullName!, outer);
        Assert.DoesNotContain(typeof(Outer.Nested).FullName!, outer);
        Assert.Contains(typeof(Outer.Nested).FullName!, all);
        Assert.Contains(typeof(Generic<>).FullName!, all);
    }

    [AttributeUsage(AttributeTargets.Method)]
    private sealed class ProbeAttribute(string word) : Attribute
    {
        public string Word => word;
    }

    [AttributeUsage(AttributeTargets.Method)]
    private sealed class OtherProbeAttribute : Attribute;

    private static class Marked
    {
        [Probe("first")]
        public static void First() { }

        /// <summary>
        /// Carrying both attributes, this method shows that each query returns it with the
        /// attribute asked for.
        /// </summary>
        [Probe("second"), OtherProbe]
        internal static void Second() { }

        // Accessors are not hooks, nor are instance methods, nor methods of generic types.
        private static int Property
        {
            [Probe("getter")]
            get => 0;
        }
    }

    private sealed class Instance
    {
        [Probe("instance")]
        public void Method() { }
    }

    private static class Generic<T>
    {
        [Probe("generic")]
        public static void Method() { }
    }

    private static class Outer
    {
        public static class Nested
        {
            [Probe("nested")]
            public static void Inside() { }
        }
    }
}
