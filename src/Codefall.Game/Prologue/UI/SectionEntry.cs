using Codefall.Game.Flow;
using Codefall.Game.Prologue.Battle;
using Codefall.Game.Prologue.Hero;

namespace Codefall.Game.Prologue.UI;

/// <summary>Entering a section, shared by both section switches.</summary>
internal static class SectionEntry
{
    public static void Enter(List<SceneInformation> sections, int i, ButtonControl? menu, SceneObject? mainCamera)
    {
        if (menu) menu!.MenuClose();
        foreach (var s in sections) s.SceneObject?.SetActive(false);
        var section = sections[i];
        section.SceneObject?.SetActive(true);
        var hero = MainControl.instance;
        if (hero)
        {
            var p = section.bornPosition;
            if (hero!.rb)
            {
                hero.rb!.position = new Vector2(p.X, p.Y);
                hero.rb.velocity = Vector2.Zero;
            }
            else hero.transform.position = p;
        }
        if (mainCamera) FollowInside(mainCamera!, section);
        if (MainHealthBarLogic.instance) MainHealthBarLogic.instance!.currentHp = section.InitMainBar;
        if (SkillHandleManager.Instance) SkillHandleManager.Instance!.currentSkillEnergy = section.InitSkillBar;
        if (SoundControl.instance) SoundControl.instance!.ChangeIDAndPlay(section.MusicID);
    }

    /// <summary>
    /// The camera goes to the section's place; a following camera then keeps to the section's own bounds
    /// (those of its level's entrance) and jumps to the hero.
    /// </summary>
    static void FollowInside(SceneObject camera, SceneInformation section)
    {
        camera.transform.position = section.CameraPosition;
        var follow = camera.GetComponent<CameraFollow>();
        if (!follow) return;
        var entrance = section.SceneObject ? section.SceneObject!.GetComponentInChildren<LevelEntrance>() : null;
        if (entrance && entrance!.cameraBounds.width > 0)
        {
            follow!.bounds = entrance.cameraBounds;
            follow.useBounds = true;
        }
        follow!.SnapToTarget();
    }
}
