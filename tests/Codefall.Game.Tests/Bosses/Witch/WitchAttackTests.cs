/*
 * Starts the boss's attacks by feeding one chosen number into her decision step, then samples her
 * and her spell pools after each physics step to check places and times. Fight owns a
 * WitchArenaRig whose draws come from a field and runs the entrance before a test begins. A test
 * places the characters, may set FightMod, calls Start, checks LastAttack, and steps in a bounded
 * loop that records changes of state. A pick means a different attack by mode and distance, so
 * both must be set before Start. Vec3Near at the end also serves the damage tests.
 */
using Codefall.Game.Bosses.Witch;
using S = Codefall.Game.Bosses.Witch.witch.SkillNames;

namespace Codefall.Game.Tests.Bosses.Witch;

/// <summary>Where and when her attacks put her and her spells, started through her own decision step.</summary>
public class WitchAttackTests
{
    /// <summary>The rig in the fight with nothing picked until <see cref="Start"/>.</summary>
    sealed class Fight : IDisposable
    {
        /// <summary>
        /// Read afresh at each draw through the rig's callback, so a change here reaches the next
        /// decision. Zero picks nothing, which keeps her idle between the attacks a test asks for.
        /// </summary>
        int _next;
        public WitchArenaRig Rig { get; }
        public witch W => Rig.Witch;

        public Fight()
        {
            Rig = new WitchArenaRig(draws: () => _next);
            Rig.UntilFight();
        }

        /// <summary>One decision with the given pick, then none again.</summary>
        public void Start(int pick)
        {
            // The pick may stand for one step only. Left set, it would be drawn again at the
            // following decisions and could start a second attack once she is free.
            _next = pick;
            Rig.Game.Step();
            _next = 0;
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// The expected points are the player's x plus 3, minus 3, then plus 3, held within 7.5 of the
    /// centre. With the player at 6 that is 9 held to 7.5, then 3, then 7.5; at -6 it is -3, then
    /// -9 held to -7.5, then -3.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f, -1f, 5f)]
    [InlineData(6f, 7.5f, 3f, 7.5f)]
    [InlineData(-6f, -3f, -7.5f, -3f)]
    public void The_dash_teleports_her_to_each_side_of_the_player_in_turn_and_she_cannot_be_hurt_meanwhile(float heroX, float first, float second, float third)
    {
        using var f = new Fight();
        f.Rig.PlaceWitch(0f, 2f);
        f.Rig.PlaceHero(heroX);
        f.Rig.Game.Step(3);
        var points = new List<(float time, Vector3 at, float heroX)>();
        // She is hidden when she arrives, so SeeWitch going from enabled to disabled marks a
        // teleport. The first value is read before Start, because otherwise the first teleport
        // would show no change.
        bool shown = f.W.SeeWitch!.Enabled;
        f.Start(4);
        Assert.Equal(S.DashAttack, f.W.LastAttack);
        Assert.True(f.W.isdashing);
        // Keep the hero where it stands: her blows would throw it about.
        for (int i = 0; i < 600 && f.W.isdashing; i++)
        {
            if (shown && !f.W.SeeWitch.Enabled) points.Add((Time.time, f.W.transform.position, f.Rig.Hero.transform.position.X));
            shown = f.W.SeeWitch.Enabled;
            float hp = f.W.Hp;
            // Blows land at steps 25, 75, 125 and so on, which spreads them over the phases of the
            // dashes.
            if (i % 50 == 25)
            {
                f.W.BeingAttacked(3f);
                Assert.Equal(hp, f.W.Hp);
            }
            f.Rig.PlaceHero(heroX);
            f.Rig.Game.Step();
        }
        // The loop also ends at its bound of 600 steps, 12 s at 0.02 s each, so this tells a
        // finished attack from a stuck one. Three dashes of 2.67 s need about 400 steps.
        Assert.False(f.W.isdashing);
        Assert.Equal(3, points.Count);
        float[] expected = [first, second, third];
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(expected[i], points[i].at.X, 3);
            Assert.Equal(0.77f, points[i].at.Y, 2);
        }
        // Each dash: 1.75 s out of the portal, 0.42 s of wind-up, 0.5 s of rush.
        Assert.Equal(2.67f, points[1].time - points[0].time, 1);
        // Precision 1 compares both sides rounded to a tenth, here 2.7. Times are read once per
        // step, so a gap can be off by a step.
        Assert.Equal(2.67f, points[2].time - points[1].time, 1);
        Assert.True(f.W.canAct);
    }

    [Fact]
    public void The_mode_two_ice_sweeps_cross_the_arena_there_and_back_a_spike_every_fifth_of_a_second()
    {
        using var f = new Fight();
        // The mode is written directly to skip the stun that leads to it. The same pick in mode
        // one would start a dash.
        f.W.FightMod = 2;
        f.Rig.PlaceHero(6f);
        var pool = IcePool.Instance!;
        // Holds the spikes that are up now. A spike leaves the set when it goes inactive, so a
        // pooled spike that is shown again counts as a new show.
        var seen = new HashSet<IceScript>();
        var shows = new List<(float time, float x, float y, bool flipped, int mod)>();
        f.Start(4);
        Assert.Equal(S.IceCreate, f.W.LastAttack);
        // From the first show to the last takes 30 gaps of 0.2 s and one of 1.2 s, 7.2 s or 360
        // steps. The bound of 500 leaves room for the wind-up before the first spike.
        for (int i = 0; i < 500 && shows.Count < 32; i++)
        {
            foreach (var spike in pool.pooledObjects)
            {
                bool active = spike.gameObject.ActiveInHierarchy;
                if (active && seen.Add(spike))
                {
                    var p = spike.transform.position;
                    shows.Add((Time.time, p.X, p.Y, spike.GetComponentInChildren<SpriteRenderer>()!.flipX, spike.Mod));
                }
                else if (!active) seen.Remove(spike);
            }
            f.Rig.Game.Step();
        }
        Assert.Equal(32, shows.Count);
        // Shows 0 to 15 are the way out and 16 to 31 the way back. At i = 0 the pair stands at
        // -7.5 and 7.5; at i = 15 the ends are swapped.
        for (int i = 0; i < 16; i++)
        {
            Assert.Equal(-7.5f + i, shows[i].x, 3);
            Assert.False(shows[i].flipped);
            Assert.Equal(7.5f - i, shows[16 + i].x, 3);
            Assert.True(shows[16 + i].flipped);
        }
        Assert.All(shows, s => Assert.Equal(1f, s.y, 3));
        Assert.All(shows, s => Assert.Equal(2, s.mod));
        for (int i = 1; i < 32; i++)
        {
            float gap = shows[i].time - shows[i - 1].time;
            // Gap 16 lies between the last spike out and the first one back, where the sweep waits
            // a second longer.
            Assert.Equal(i == 16 ? 1.2f : 0.2f, gap, 1);
        }
        // Sixteen spikes at once at most: the pool grew and keeps what it made.
        Assert.True(pool.pooledObjects.Count > 5);
    }

    /// <summary>
    /// Her x moves 5 away from the player and is held within 7.5: from -2 to -7, but from 3 to 7.5
    /// instead of 8. From -6.5 or 6 she goes to the middle and higher up. With the player at her
    /// own x there is no side to flee to, and x stays at 1.
    /// </summary>
    [Theory]
    [InlineData(-6.5f, -5.5f, 0f, 1f)]
    [InlineData(6f, 6.5f, 0f, 1f)]
    [InlineData(-2f, -1f, -7f, 0.5f)]
    [InlineData(3f, 2f, 7.5f, 0.5f)]
    [InlineData(-4f, -3f, -7.5f, 0.5f)]
    [InlineData(1f, 1f, 1f, 0.5f)]
    public void Avoid_teleports_her_away_from_the_player_or_to_the_middle_from_an_edge(float herX, float heroX, float toX, float toY)
    {
        using var f = new Fight();
        f.Rig.PlaceWitch(herX, 0.5f);
        f.Rig.PlaceHero(heroX);
        f.Rig.Game.Step(3);
        // Pick 3 means Avoid when the player is within 2 and her close move is ready, so the rows
        // keep the two at most 1 apart in x.
        f.Start(3);
        Assert.Equal(S.Avoid, f.W.LastAttack);
        Assert.Equal(toX, f.W.transform.position.X, 3);
        Assert.Equal(toY, f.W.transform.position.Y, 3);
        f.Rig.Seconds(1.8f);
        Assert.True(f.W.canAct);
        Assert.True(f.W.skills.Find(s => s.skillName == S.Avoid).nextAvailableTime > Time.time);
    }

    [Fact]
    public void The_mode_one_black_holes_fall_on_the_player_three_times_a_second_apart()
    {
        using var f = new Fight();
        f.Rig.PlaceHero(4f);
        // A portal still open when the count starts would be recorded as a show, so the wait below
        // must come before the attack.
        var pool = BlackHolePool.Instance!;
        // Her entrance portal closes first.
        f.Rig.Game.StepUntil(() => pool.pooledObjects.TrueForAll(h => !h.gameObject.ActiveSelf), 200);
        var seen = new HashSet<BlackHoleScript>();
        var shows = new List<(float time, Vector3 at)>();
        f.Start(1);
        Assert.Equal(S.BlackHoleAttack, f.W.LastAttack);
        // No early exit: three holes open within little more than 2 s, and running the whole 6 s
        // lets a fourth one break the count.
        for (int i = 0; i < 300; i++)
        {
            foreach (var hole in pool.pooledObjects)
            {
                bool active = hole.gameObject.ActiveInHierarchy;
                if (active && seen.Add(hole)) shows.Add((Time.time, hole.transform.position));
                else if (!active) seen.Remove(hole);
            }
            // Pinning the player gives holes opened a second apart one common expected point.
            f.Rig.PlaceHero(4f);
            f.Rig.Game.Step();
        }
        Assert.Equal(3, shows.Count);
        Assert.All(shows, s => Assert.Equal(new Vector3(4f, 0.77f, 0f), s.at, new Vec3Near(0.02f)));
        Assert.Equal(1f, shows[1].time - shows[0].time, 1);
        Assert.Equal(1f, shows[2].time - shows[1].time, 1);
    }

    [Fact]
    public void The_mode_three_dives_fall_on_the_player_and_end_on_the_floor()
    {
        using var f = new Fight();
        f.W.FightMod = 3;
        // At this distance pick 4 gives the fire combo in mode three; with the player close and
        // Avoid ready it would give Avoid.
        f.Rig.PlaceHero(-3f);
        f.Start(4);
        Assert.Equal(S.FireCombo, f.W.LastAttack);
        Assert.True(f.W.isdashing);
        int dives = 0, landings = 0;
        bool diving = false;
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < 300 && f.W.isdashing; i++)
        {
            f.Rig.PlaceHero(-3f);
            f.Rig.Game.Step();
            // Counts the rising and falling edges of isdiving, so a dive lasting many steps counts
            // once. Equal totals also show that no dive was left unfinished when the loop ended.
            if (f.W.isdiving && !diving) dives++;
            if (!f.W.isdiving && diving) landings++;
            diving = f.W.isdiving;
            lowest = MathF.Min(lowest, f.W.transform.position.Y);
            Assert.InRange(f.W.transform.position.X, -3.01f, -2.99f);
        }
        Assert.Equal(3, dives);
        Assert.Equal(3, landings);
        Assert.Equal(0f, lowest, 2);
        Assert.False(f.W.isdashing);
    }
}

/// <summary>Vectors equal within a tolerance in each component.</summary>
internal sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
    /// <summary>
    /// Equality within a tolerance cannot give equal vectors equal hashes from their components, so
    /// a constant is returned to keep the rule that equal values share a hash.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
