using System.Diagnostics;
using System.Reflection;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Gravelhawk.Testing;

/// <summary>
/// The test framework of every test project: xunit's own, except that several processes can share one assembly's
/// test classes out among themselves, each class run by whichever process claims it first. There is one engine in a
/// process, so this is how the engine's tests use more than one processor.
/// </summary>
/// <remarks>
/// A run that shares names a folder for each assembly (<see cref="SharedRunFolder"/>), through which its processes
/// claim classes and tell what they ran. Classes are claimed longest first, by their times in the run before. Without
/// the folder everything runs here, as xunit would run it.
/// </remarks>
public sealed class SharedRun(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(
        AssemblyName assemblyName,
        ISourceInformationProvider sourceInformationProvider,
        IMessageSink diagnosticMessageSink
    ) : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        protected override async void RunTestCases(
            IEnumerable<IXunitTestCase> testCases,
            IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions
        )
        {
            var share = SharedRunFolder.FromEnvironment();
            if (share is null)
            {
                base.RunTestCases(testCases, executionMessageSink, executionOptions);
                return;
            }
            var cases = testCases.ToList();
            share.WriteCaseCount(cases.Count);
            using var runner = new AssemblyRunner(
                share,
                TestAssembly,
                cases,
                DiagnosticMessageSink,
                new TimingSink(share, executionMessageSink),
                executionOptions
            );
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(
        SharedRunFolder share,
        ITestAssembly testAssembly,
        IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnosticMessageSink,
        IMessageSink executionMessageSink,
        ITestFrameworkExecutionOptions executionOptions
    ) : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        // The longest first here too: the collections that run side by side start in this order.
        protected override async Task AfterTestAssemblyStartingAsync()
        {
            await base.AfterTestAssemblyStartingAsync();
            TestCollectionOrderer = new LongestFirst(
                TestCases
                    .GroupBy(test => test.TestMethod.TestClass.TestCollection.UniqueID)
                    .ToDictionary(
                        collection => collection.Key,
                        collection =>
                            collection
                                .Select(test => test.TestMethod.TestClass.Class.Name)
                                .Distinct()
                                .Sum(share.LastSeconds)
                    )
            );
        }

        protected override Task<RunSummary> RunTestCollectionAsync(
            IMessageBus messageBus,
            ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases,
            CancellationTokenSource cancellationTokenSource
        ) =>
            new CollectionRunner(
                share,
                testCollection,
                testCases,
                DiagnosticMessageSink,
                messageBus,
                TestCaseOrderer,
                new ExceptionAggregator(Aggregator),
                cancellationTokenSource
            ).RunAsync();
    }

    private sealed class CollectionRunner : XunitTestCollectionRunner
    {
        private readonly SharedRunFolder share;

        public CollectionRunner(
            SharedRunFolder share,
            ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases,
            IMessageSink diagnosticMessageSink,
            IMessageBus messageBus,
            ITestCaseOrderer testCaseOrderer,
            ExceptionAggregator aggregator,
            CancellationTokenSource cancellationTokenSource
        )
            : base(
                testCollection,
                testCases,
                diagnosticMessageSink,
                messageBus,
                testCaseOrderer,
                aggregator,
                cancellationTokenSource
            )
        {
            this.share = share;
            // The longest first, so that the processes end together; a class not timed before counts as long.
            TestCases = [.. TestCases.OrderByDescending(test => share.LastSeconds(ClassName(test)))];
        }

        protected override async Task<RunSummary> RunTestClassAsync(
            ITestClass testClass,
            IReflectionTypeInfo @class,
            IEnumerable<IXunitTestCase> testCases
        )
        {
            var name = testClass.Class.Name;
            if (!share.Claim(name))
                return new RunSummary();
            var clock = Stopwatch.StartNew();
            var cases = testCases.ToList();
            var summary = await base.RunTestClassAsync(testClass, @class, cases);
            share.WriteClass(name, cases.Count, summary.Total, summary.Failed, clock.Elapsed.TotalSeconds);
            return summary;
        }

        private static string ClassName(IXunitTestCase test) => test.TestMethod.TestClass.Class.Name;
    }

    private sealed class LongestFirst(Dictionary<Guid, double> seconds) : ITestCollectionOrderer
    {
        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
            testCollections.OrderByDescending(collection => seconds.GetValueOrDefault(collection.UniqueID));
    }

    /// <summary>Notes each test's time as its result passes on to the runner.</summary>
    private sealed class TimingSink(SharedRunFolder share, IMessageSink next) : IMessageSink
    {
        public bool OnMessage(IMessageSinkMessage message)
        {
            if (message is ITestResultMessage result)
                share.WriteTest(result.Test.DisplayName, (double)result.ExecutionTime);
            return next.OnMessage(message);
        }
    }
}
