// The engine keeps one running game in static state (time, input, the current loop), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Codefall.Engine.Tests
{
    using System.Runtime.CompilerServices;

    static class StaticsRecorder
    {
        // Before any test runs: the starting values that a reset puts back.
        [ModuleInitializer]
        internal static void RecordStartingStatics() => StaticState.Record(typeof(StaticsRecorder).Assembly);
    }
}
