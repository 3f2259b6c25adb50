// Runs share the engine's static state (time, input, the current loop) and the game's, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Codefall.Desktop.Tests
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
            // Games built in process speak the game's vocabulary, as the host's do.
            TestGame.DefaultVocabulary = Codefall.Game.GameVocabulary.Create();
        }
    }
}
