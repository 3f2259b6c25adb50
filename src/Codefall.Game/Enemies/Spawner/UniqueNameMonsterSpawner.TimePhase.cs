namespace Codefall.Game.Enemies;

public partial class UniqueNameMonsterSpawner
{
    /// <summary>
    /// A window of level time that overrides the spawn interval and, when its count is positive, the
    /// number of unlocked kinds. Per-object data: a copied spawner gets copies of its phases.
    /// </summary>
    [Serializable]
    public sealed class TimePhase
    {
        /// <summary>A label for the scene builder; the spawner does not read it.</summary>
        public string phaseName = "";
        /// <summary>Window start in seconds of level time, inclusive.</summary>
        public float startTime;
        /// <summary>Window end in seconds of level time, exclusive.</summary>
        public float endTime;
        /// <summary>Spawn interval inside the window; applied whatever its value, 0 included.</summary>
        public float overrideInterval;
        /// <summary>Unlocked kinds inside the window; 0 or less keeps the per-minute count.</summary>
        public int overrideMonsterCount;

        internal bool Contains(float levelTime) => startTime <= levelTime && levelTime < endTime;
    }
}
