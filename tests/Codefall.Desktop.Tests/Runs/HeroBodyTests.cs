using Codefall.Game.Hero;
using Codefall.Desktop.Scenario;
using Codefall.Game.Content;
using Codefall.Game.Content.Levels;
using Codefall.Game.Content.Text;
using Codefall.Game.Flow;

namespace Codefall.Desktop.Tests.Runs;

/// <summary>
/// The hero's body in the base scene beside a real level, played frame by frame from an input script
/// as the command line plays one (with its loadout and energy aids): the jump after swings, skills and
/// hits, the fall after skills and dashes held in the air, and planks met from below.
/// </summary>
public class HeroBodyTests
{
    /// <summary>A run of a scene set from frame 0, the way the headless runner starts one.</summary>
    sealed class Run : IDisposable
    {
        public readonly TestGame Game;
        public readonly SceneObject Hero;
        public readonly RigidBody Body;
        public readonly Main Main;
        public readonly PhysicsCheck Check;
        readonly InputScript _script;
        public int Frame { get; private set; }

        public Run(string set, string script, string? loadout = null, float? energy = null)
        {
            GameFont.EnsureLoaded();
            Game = TestGame.Create(GameScenes.Register, resetStaticsOf: typeof(Main).Assembly);
            StartOptions.Use(new StartOptions
            {
                Loadout = loadout is null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["U"] = loadout },
                Energy = energy,
            });
            _script = InputScript.Parse(script);
            SceneSets.Load(set);
            Step();
            SceneSets.Activate();
            Hero = SceneObject.FindWithTag(Tags.Player)!;
            Body = Hero.GetComponent<RigidBody>()!;
            Main = Hero.GetComponent<Main>()!;
            Check = Hero.GetComponentInChildren<PhysicsCheck>()!;
        }

        public void Step()
        {
            _script.Fill(Frame++, Game.Input, 1920, 1080);
            Game.Step();
        }

        /// <summary>Runs until <paramref name="frames"/> frames have run in all (frames 0 to frames − 1).</summary>
        public void To(int frames)
        {
            while (Frame < frames) Step();
        }

        /// <summary>Steps with no key until the hero stands free on the ground.</summary>
        public void UntilStandingFree(int maxFrames = 400)
        {
            var dash = Hero.GetComponent<Dash>()!;
            var hurt = Hero.GetComponent<HurtControl>()!;
            var attack = Hero.GetComponent<BaseAttack>()!;
            Game.Input.Keys.AsSpan().Clear();
            Game.StepUntil(() => Main.Skill_state == Main.SkillStates.NoSkill && Check.isGround && Main.JumpCount == 0
                && Body.velocity == Vector2.Zero && dash.canDash && !dash.isDash && hurt.CanbeHurt && !attack.isBaseAttack && attack.ComboAmount == 0, maxFrames);
        }

        /// <summary>Presses a jump key for one frame; the velocity as that frame leaves it.</summary>
        public Vector2 Jump()
        {
            Game.Hold(Key.Space);
            Game.Step();
            Game.Release(Key.Space);
            return Body.velocity;
        }

        public void Dispose()
        {
            // Other tests build games without a reset: the aids must not reach them.
            StartOptions.Use(new StartOptions());
            Game.Dispose();
        }
    }

    public enum Before { Nothing, Swing, Skill120, Skill200, Hurt }

    [Theory]
    [InlineData(Before.Nothing, "Forest")]
    [InlineData(Before.Swing, "Forest")]
    [InlineData(Before.Swing, "Training")]
    [InlineData(Before.Skill120, "Training")]
    [InlineData(Before.Skill200, "Training")]
    [InlineData(Before.Hurt, "Training")]
    public void A_jump_from_the_ground_is_the_same_after_a_swing_a_parry_skill_or_a_hit(Before before, string set)
    {
        string? loadout = before switch { Before.Skill120 => "120", Before.Skill200 => "200", _ => null };
        string script = before switch
        {
            Before.Swing => "60:J",
            Before.Skill120 or Before.Skill200 => "40:U",
            _ => "",
        };
        using var run = new Run(set, script, loadout, energy: 100);
        run.To(61);
        if (before == Before.Hurt) Hurt(run);
        if (before is Before.Skill120 or Before.Skill200) Assert.Equal(Main.SkillStates.InSkill, run.Main.Skill_state);
        run.UntilStandingFree();

        var v = run.Jump();
        Assert.Equal(0f, v.X);
        Assert.Equal(run.Main.JumpForce / run.Body.mass, v.Y, 4);
        Assert.Equal(12f, v.Y, 4);
    }

    /// <summary>A hazard's trigger laid over the standing hero until it has hit, then taken away.</summary>
    static void Hurt(Run run)
    {
        var hurt = run.Hero.GetComponent<HurtControl>()!;
        float health = ContentRegistry.PlayerAttributes.playerCurrentHp;
        SceneObject hazard = null!;
        run.Game.Build(() =>
        {
            hazard = new SceneObject("Thorns") { tag = LevelLoader.HazardTag, layer = LayerMask.NameToLayer(LevelLoader.HazardLayer) };
            hazard.transform.position = run.Hero.transform.position + new Vector3(0, 0.3f, 0);
            hazard.AddComponent<BoxCollider>().isTrigger = true;
        });
        run.Game.StepUntil(() => !hurt.CanbeHurt, 10);
        EngineObject.Destroy(hazard);
        run.Game.Step();
        Assert.Equal(health - 5f, ContentRegistry.PlayerAttributes.playerCurrentHp);
    }

    [Theory]
    // "120" cast at the top of a jump holds the hero in the air while it plays.
    [InlineData("Training", "30:Space 40:U", "120")]
    [InlineData("Forest", "30:Space 40:U", "120")]
    // A dash in the air runs level.
    [InlineData("Training", "30:Space 40:L", null)]
    [InlineData("Forest", "30:Space 40:L", null)]
    // A jump into the first plank from below.
    [InlineData("Training", "0-24:D 50:Space", null)]
    public void With_no_key_held_the_hero_comes_back_down_to_stand_on_something(string set, string script, string? loadout)
    {
        using var run = new Run(set, script, loadout, energy: 100);
        run.To(200);
        var feet = run.Hero.transform.position;
        Assert.True(run.Check.isGround, $"at {feet}, velocity {run.Body.velocity}");
        Assert.Equal(0f, run.Body.velocity.Y);
        Assert.Equal(Main.SkillStates.NoSkill, run.Main.Skill_state);
        // On the ground or on top of a plank, never caught inside one.
        Assert.Null(PlankAround(feet.X, feet.Y));
    }

    [Fact]
    public void A_double_jump_from_under_the_lowest_plank_rises_through_it_and_stands_on_it()
    {
        using var run = new Run("Training", "");
        run.UntilStandingFree();
        var start = run.Hero.transform.position;
        var plank = LowestPlankAhead(start.X, start.Y);
        Assert.NotNull(plank);
        var b = plank.bounds;
        // Walk under its middle, as a player would: braking from the top speed takes about 0.6 units.
        run.Game.Hold(Key.D);
        run.Game.StepUntil(() => run.Hero.transform.position.X > b.center.X - 0.8f, 600);
        run.Game.Release(Key.D);
        run.UntilStandingFree();
        Assert.InRange(run.Hero.transform.position.X, b.min.X + 0.3f, b.max.X - 0.3f);
        Assert.Equal(start.Y, run.Hero.transform.position.Y, 2);

        run.Jump();
        run.Game.Step(13);
        run.Jump();
        run.Game.StepSeconds(2f);
        Assert.True(run.Check.isGround);
        Assert.Equal(0f, run.Body.velocity.Y);
        Assert.Equal(b.max.Y, run.Hero.transform.position.Y, 1);
    }

    static IEnumerable<BoxCollider> Planks()
    {
        foreach (var c in EngineObject.FindAll<BoxCollider>())
            if (c.oneWay && c.isActiveAndEnabled) yield return c;
    }

    /// <summary>The plank whose inside holds the point (its top excepted, where a body stands), if any.</summary>
    static BoxCollider? PlankAround(float x, float y)
    {
        foreach (var c in Planks())
        {
            var b = c.bounds;
            if (x >= b.min.X && x <= b.max.X && y > b.min.Y - 0.01f && y < b.max.Y - 0.02f) return c;
        }
        return null;
    }

    /// <summary>The nearest of the lowest planks above the floor at <paramref name="y"/> to the right of <paramref name="x"/>.</summary>
    static BoxCollider? LowestPlankAhead(float x, float y)
    {
        BoxCollider? best = null;
        foreach (var c in Planks())
        {
            var b = c.bounds;
            if (b.min.X <= x || b.min.Y <= y) continue;
            // The nearest of the lowest.
            if (best is null || b.max.Y < best.bounds.max.Y - 0.01f
                || (MathF.Abs(b.max.Y - best.bounds.max.Y) <= 0.01f && b.min.X < best.bounds.min.X)) best = c;
        }
        return best;
    }
}
