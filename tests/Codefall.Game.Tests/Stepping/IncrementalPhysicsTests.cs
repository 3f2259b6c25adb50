using System.Globalization;
using System.Text;
using Codefall.Game.Tests.Soak;

namespace Codefall.Game.Tests.Stepping;

/// <summary>
/// The physics world only re-reads what moved or changed and finds kinematic trigger pairs through the
/// broad phase. Played with the world checking everything every step instead, whole fights must come
/// out the same: every object's placement, motion and state, frame by frame.
/// </summary>
public class IncrementalPhysicsTests
{
    public static TheoryData<string> Runs => new() { "fight", "monkey Forest 7", "monkey Training 3", "monkey GoblinArena 5" };

    static (string Set, MonkeyRun Run) Resolve(string name)
    {
        if (name == "fight") return (ScriptedFight.SceneSet, ScriptedFight.Run());
        var parts = name.Split(' ');
        var set = parts[1];
        ulong seed = ulong.Parse(parts[2], CultureInfo.InvariantCulture);
        return (set, Monkey.Generate(seed, 1800, SoakTargets.Read(set)));
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_plays_the_same_whether_the_world_checks_only_what_changed_or_everything(string name)
    {
        var (set, run) = Resolve(name);
        var everything = Play(set, run, exhaustive: true);
        var changed = Play(set, run, exhaustive: false);
        int first = -1;
        for (int f = 0; f < run.Frames && first < 0; f++)
            if (everything.Hashes[f] != changed.Hashes[f]) first = f;
        if (first >= 0)
        {
            // Play both again up to the first difference and name the objects that differ.
            var a = new List<string>();
            var b = new List<string>();
            Play(set, run, exhaustive: true, first, a);
            Play(set, run, exhaustive: false, first, b);
            var differ = a.Except(b).Take(6).Concat(new[] { "-- against --" }).Concat(b.Except(a).Take(6));
            Assert.Fail($"{name}: frame {first} differs:\n" + string.Join("\n", differ));
        }
        Assert.Equal(everything.Log, changed.Log);
        // The run is a real fight: contacts came and went in both.
        Assert.True(changed.Callbacks > 0 && changed.Callbacks == everything.Callbacks, $"callbacks {changed.Callbacks} against {everything.Callbacks}");
    }

    sealed record Played(ulong[] Hashes, List<string> Log, long Callbacks);

    static Played Play(string set, MonkeyRun run, bool exhaustive, int detailFrame = -1, List<string>? detail = null)
    {
        using var game = SoakTargets.Start(set, run.Seed, run, _ => PhysicsWorld.Current.Exhaustive = exhaustive);
        var hashes = new ulong[run.Frames];
        var scratch = new List<SceneObject>();
        long callbacks = 0;
        int frames = detailFrame >= 0 ? detailFrame + 1 : run.Frames;
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame > 0)
            {
                run.Fill(frame, game.Input, 1920, 1080);
                game.Step();
            }
            hashes[frame] = Snapshot(scratch, frame == detailFrame ? detail : null);
            callbacks += PhysicsWorld.Current.LastStep.Callbacks;
        }
        Assert.Empty(game.Exceptions);
        return new Played(hashes, game.LogLines.ToList(), callbacks);
    }

    /// <summary>A hash of every live object's placement, activity and motion; with a list, the same as lines.</summary>
    static ulong Snapshot(List<SceneObject> scratch, List<string>? lines)
    {
        scratch.Clear();
        SceneManager.CollectAllObjects(scratch);
        ulong h = 14695981039346656037UL;
        void Mix(int v) => h = (h ^ (uint)v) * 1099511628211UL;
        void MixF(float v) => Mix(BitConverter.SingleToInt32Bits(v));
        void MixV(Vector3 v) { MixF(v.X); MixF(v.Y); MixF(v.Z); }
        foreach (var o in scratch)
        {
            if (!o.IsAlive) continue;
            var t = o.transform;
            foreach (char c in o.name) Mix(c);
            Mix(o.ActiveInHierarchy ? 1 : 0);
            MixV(t.position);
            MixV(t.eulerAngles);
            MixV(t.localScale);
            var line = lines is null ? null : new StringBuilder($"{o.name} active={o.ActiveInHierarchy} at {t.position} turn {t.eulerAngles} scale {t.localScale}");
            foreach (var c in o.Components)
            {
                if (c is RigidBody rb)
                {
                    var v = rb.velocity;
                    MixF(v.X);
                    MixF(v.Y);
                    MixF(rb.angularVelocity);
                    Mix(rb.IsAwake() ? 1 : 0);
                    line?.Append($" v {v} w {rb.angularVelocity} awake {rb.IsAwake()}");
                }
                else if (c is Behaviour b)
                {
                    Mix(b.Enabled ? 1 : 0);
                }
            }
            lines?.Add(line!.ToString());
        }
        return h;
    }
}
