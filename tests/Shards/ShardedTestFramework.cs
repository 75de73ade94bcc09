using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Brindlepom.TestShards;

/// <summary>
/// Runs one share of the game's tests. The game's tests hold their state in statics (the engine's clock, the log,
/// the storage, the scene loader, the game's services), so they cannot run side by side in one process; each shard
/// is a process of its own that runs the tests whose name hashes to its number, and a whole run of the solution
/// starts every shard at once. Which shard a test falls in depends on its name alone, so every test runs in exactly
/// one shard, whatever the machine.
/// </summary>
public sealed class ShardedTestFramework : XunitTestFramework
{
    /// <summary>The assembly whose tests are shared out.</summary>
    public const string TestsAssembly = "Brindlepom.Game.Tests";

    private readonly int _shard;
    private readonly int _count;

    public ShardedTestFramework(IMessageSink messageSink) : base(messageSink)
    {
        var value = typeof(ShardedTestFramework).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "TestShard").Value!;
        var parts = value.Split('/');
        _shard = int.Parse(parts[0]);
        _count = int.Parse(parts[1]);
    }

    private static Assembly Tests => Assembly.Load(new AssemblyName(TestsAssembly));

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(Reflector.Wrap(Tests), SourceInformationProvider, DiagnosticMessageSink, this);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(Tests.GetName(), SourceInformationProvider, DiagnosticMessageSink, this);

    /// <summary>The trait (name and value) of a test long enough to get a shard of its own, past the hashed ones.</summary>
    public const string AloneTrait = "Runs", AloneValue = "Alone";

    private bool Mine(ITestCase testCase)
    {
        var alone = testCase.Traits.TryGetValue(AloneTrait, out var values) && values.Contains(AloneValue);
        // The shard numbered past the count runs the long tests, so no hashed shard waits on one of them.
        if (_shard > _count) return alone;
        return !alone && Shard(testCase.DisplayName, _count) == _shard;
    }

    /// <summary>The shard (1-based) a test of that name belongs to: a hash that is the same in every process.</summary>
    public static int Shard(string name, int count)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return (int)(hash % (uint)count) + 1;
    }

    private sealed class Discoverer : XunitTestFrameworkDiscoverer
    {
        private readonly ShardedTestFramework _framework;

        public Discoverer(IAssemblyInfo assembly, ISourceInformationProvider source, IMessageSink sink, ShardedTestFramework framework)
            : base(assembly, source, sink) => _framework = framework;

        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus, ITestFrameworkDiscoveryOptions discoveryOptions) =>
            base.FindTestsForType(testClass, includeSourceInformation, new ShareBus(messageBus, _framework), discoveryOptions);
    }

    // Passes on every message but the finding of a test that belongs to another shard.
    private sealed class ShareBus : IMessageBus
    {
        private readonly IMessageBus _inner;
        private readonly ShardedTestFramework _framework;

        public ShareBus(IMessageBus inner, ShardedTestFramework framework)
        {
            _inner = inner;
            _framework = framework;
        }

        public bool QueueMessage(IMessageSinkMessage message) =>
            message is ITestCaseDiscoveryMessage found && !_framework.Mine(found.TestCase) || _inner.QueueMessage(message);

        // The bus belongs to the discovery that lent it.
        public void Dispose() { }
    }

    private sealed class Executor : XunitTestFrameworkExecutor
    {
        private readonly ShardedTestFramework _framework;

        public Executor(AssemblyName assembly, ISourceInformationProvider source, IMessageSink sink, ShardedTestFramework framework)
            : base(assembly, source, sink) => _framework = framework;

        protected override void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions) =>
            base.RunTestCases(testCases.Where(_framework.Mine).ToList(), executionMessageSink, executionOptions);
    }
}
