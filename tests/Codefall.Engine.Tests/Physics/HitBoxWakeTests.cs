/*
 * Proves that a trigger collider on a child object, switched on while it already overlaps a
 * target, reports the contact although its parent body has had time to come to rest. The one test
 * builds the scene, lets it settle, enables the box, then reads what EnterCounter recorded on the
 * target. It runs once against a trigger target and once against a solid one.
 */
namespace Codefall.Engine.Tests.PhysicsTests;

public sealed class EnterCounter : Behaviour
{
    public int enters;
    public string lastTag = "";
    public override void OnTriggerEnter(Collider other) { enters++; lastTag = other.tag; }
}

public class HitBoxWakeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_box_switched_on_beside_a_target_touches_it_even_on_a_resting_body(bool targetIsTrigger)
    {
        using var game = TestGame.Create();
        SceneObject? box = null;
        EnterCounter? target = null;
        RigidBody? rb = null;
        game.Build(() =>
        {
            var ground = new SceneObject("Ground");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector2(20, 1);

            var hero = new SceneObject("Hero");
            rb = hero.AddComponent<RigidBody>();
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            hero.AddComponent<BoxCollider>().size = new Vector2(0.5f, 1f);
            hero.transform.position = new Vector3(0, 0.5f, 0);
            box = new SceneObject("AttackBox", hero) { tag = "PlayerAttack" };
            box.transform.localPosition = new Vector3(0.8f, 0, 0);
            var c = box.AddComponent<BoxCollider>();
            c.isTrigger = true;
            c.size = new Vector2(0.6f, 0.6f);
            box.SetActive(false);

            var dummy = new SceneObject("Dummy");
            // The box spans x 0.5 to 1.1 and the dummy 0.9 to 1.3, so they overlap by 0.2, while
            // the hero's own collider ends at 0.25 and cannot cause the enter itself.
            dummy.transform.position = new Vector3(1.1f, 0.5f, 0);
            var d = dummy.AddComponent<BoxCollider>();
            d.isTrigger = targetIsTrigger;
            d.size = new Vector2(0.4f, 1f);
            target = dummy.AddComponent<EnterCounter>();
        });
        game.StepSeconds(3f); // long enough for the body to fall asleep
        box!.SetActive(true);
        game.Step(3);
        // Exactly one: 0 would mean the overlap was missed, 2 that it was reported again on a
        // later step.
        Assert.Equal(1, target!.enters);
        Assert.Equal("PlayerAttack", target.lastTag);
    }
}
