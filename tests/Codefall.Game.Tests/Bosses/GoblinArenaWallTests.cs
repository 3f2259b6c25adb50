using Codefall.Game.Content.Levels;
using Codefall.Game.Hero;

namespace Codefall.Game.Tests.Bosses;

/// <summary>A hero cornered against the arena's wall, as the goblin drives it there, stays inside the level.</summary>
public class GoblinArenaWallTests
{
    [Theory]
    [InlineData("122", 0.26f)]
    [InlineData("122", 0.05f)]
    [InlineData("222", 0.26f)]
    [InlineData("222", 0.05f)]
    public void A_122_run_or_a_222_dive_begun_against_the_left_wall_keeps_the_hero_inside(string code, float gap)
    {
        using var rig = new GoblinArenaRig(frameTime: 1f / 60f, loadout: code);
        rig.GoblinObject.SetActive(false);
        rig.Game.StepSeconds(0.5f);
        var main = rig.Hero.GetComponent<Main>()!;
        float wall = rig.Game.Get("GoblinArenaLevel").transform.position.X + 2 * LevelLoader.TileSize;
        // Turned to face the wall, then set down just short of it.
        rig.Game.Tap(Key.A);
        rig.Game.StepSeconds(0.4f);
        Assert.Equal(-1, main.face_Dir);
        var rb = rig.Hero.GetComponent<RigidBody>()!;
        rb.position = new Vector2(wall + gap, rb.position.Y);
        rb.velocity = Vector2.Zero;
        rig.Game.Step(2);

        rig.Game.Tap(Key.U);
        float lowest = float.MaxValue;
        for (int i = 0; i < 45; i++)
        {
            rig.Game.Step();
            lowest = MathF.Min(lowest, rig.Hero.transform.position.X);
        }
        // Never beyond the wall's face on the way either.
        Assert.True(lowest >= wall - 0.01f, $"the hero reached x {lowest}, the wall's face is at {wall}");
        if (code == "122") rig.Game.Tap(Key.U);
        rig.Game.StepUntil(() => main.Skill_state == Main.SkillStates.NoSkill, 180);
        rig.Game.StepSeconds(0.5f);
        Assert.InRange(rig.Hero.transform.position.X, wall - 0.01f, -wall);
    }
}
