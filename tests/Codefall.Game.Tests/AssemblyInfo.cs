// The engine keeps one running game in static state (time, input, the current loop), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Codefall.Game.Tests
{
    using System.Runtime.CompilerServices;

    static class StaticsRecorder
    {
        // Before any test runs: the starting values that a reset puts back.
        [ModuleInitializer]
        internal static void RecordStartingStatics()
        {
            StaticState.Record(typeof(Codefall.Game.Hero.Main).Assembly);
            AssetState.Record(Codefall.Game.Content.ContentRegistry.Assets.Values);
            StaticState.Record(typeof(StaticsRecorder).Assembly);
            // Every game these tests build speaks the game's vocabulary, as the host's does.
            TestGame.DefaultVocabulary = GameVocabulary.Create();
        }
    }
}
