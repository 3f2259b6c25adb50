namespace Codefall.Game.Enemies;

public partial class UniqueNameMonsterSpawner
{
    /// <summary>Rides on every spawned monster and reports its kind when the monster is destroyed.</summary>
    public sealed class MonsterDestroyTracker : Behaviour
    {
        /// <summary>The kind: the name of the template the monster was copied from.</summary>
        public string prefabName = "";
        // A copy of a spawned monster was never counted by the spawner, so it must not report.
        [NotCopied] public Action<string>? onDestroyed;

        public override void OnDestroy()
        {
            if (onDestroyed is not null) onDestroyed(prefabName);
        }
    }
}
