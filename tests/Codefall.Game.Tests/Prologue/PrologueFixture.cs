using Codefall.Game.Content;
using Codefall.Game.Content.Prologue;
using Codefall.Game.Content.Text;
using Codefall.Game.Flow;
using Codefall.Game.Prologue.Battle;
using Codefall.Game.Prologue.Hero;
using Codefall.Game.Prologue.UI;

namespace Codefall.Game.Tests.Prologue;

/// <summary>
/// The real scene "Prologue" loaded as a run loads it, with start aids given through
/// <see cref="StartOptions"/>, and the hero standing on the tutorial's floor once play runs.
/// </summary>
public sealed class PrologueFixture : IDisposable
{
    public TestGame Game { get; }
    public MainControl Main => MainControl.instance!;
    public SceneObject Hero => Main.gameObject;
    public RigidBody Rb => Main.rb!;
    public Skill Skill => Main.skill!;
    public DashControl Dash => Hero.GetComponent<DashControl>()!;
    public MainHealthBarLogic Gauge => MainHealthBarLogic.instance!;
    public SkillHandleManager Energy => SkillHandleManager.Instance!;
    public SceneChange Sections => SceneChange.instance!;

    public PrologueFixture(StartOptions? options = null, int settleFrames = 40)
    {
        GameFont.EnsureLoaded();
        Game = TestGame.Create(GameScenes.Register, resetStaticsOf: typeof(MainControl).Assembly);
        StartOptions.Use(options ?? new StartOptions());
        Game.LoadScene(PrologueScene.Name);
        Game.Step(settleFrames);
    }

    /// <summary>Makes the choices of all three slots through the learning panel, as a click does.</summary>
    public void Choose(int u, int i, int o)
    {
        var panel = SkillBuiildButtonControl.Instance!;
        panel.CallSkillPanel(0);
        panel.SetTheUSkill(u);
        panel.CallSkillPanel(1);
        panel.SetTheISkill(i);
        panel.CallSkillPanel(2);
        panel.SetTheOSkill(o);
    }

    /// <summary>Steps until the hero rests on the ground.</summary>
    public void Settle()
    {
        Game.StepUntil(() => Main.physicsCheck!.isGround && Rb.velocity == Vector2.Zero && Main.JumpCount == 0, 600);
    }

    public void Dispose() => Game.Dispose();
}
