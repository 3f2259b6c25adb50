using System.Runtime.InteropServices;

namespace Codefall.Engine.Tests.Physics2D;

/// <summary>
/// The transform of a moving body is written after every step: its world placement must be exactly
/// what a transform set to the same local values gives, and game code moving it must still be seen.
/// </summary>
public class BodyTransformTests
{
    static Matrix4x4 Fresh(Transform t)
    {
        var probe = new SceneObject("Probe").transform;
        probe.localScale = t.localScale;
        probe.localRotation = t.localRotation;
        probe.localPosition = t.localPosition;
        var m = probe.localToWorldMatrix;
        EngineObject.DestroyImmediate(probe.gameObject);
        return m;
    }

    static bool SameBits(Matrix4x4 a, Matrix4x4 b) =>
        MemoryMarshal.Cast<Matrix4x4, int>(MemoryMarshal.CreateSpan(ref a, 1)).SequenceEqual(MemoryMarshal.Cast<Matrix4x4, int>(MemoryMarshal.CreateSpan(ref b, 1)));

    [Theory]
    // Crossing zero on both axes, mirrored and scaled, turned, at a depth and at a depth of -0.
    [InlineData(RigidbodyType.Kinematic, 0.05f, -0.03f, -1f, 2f, 0f, 3f)]
    [InlineData(RigidbodyType.Kinematic, 0.05f, -0.03f, 1f, -1f, 30f, -0f)]
    [InlineData(RigidbodyType.Dynamic, -0.04f, 0.02f, -2f, 1f, 0f, 0f)]
    [InlineData(RigidbodyType.Dynamic, 0f, 0f, 1f, 1f, 0f, -0f)]
    public void A_moving_body_leaves_its_transform_placed_bit_for_bit_and_game_moves_still_teleport_it(
        RigidbodyType type, float x, float y, float scaleX, float scaleY, float turn, float depth)
    {
        using var game = Phys.Game();
        RigidBody rb = null!;
        Transform child = null!;
        game.Build(() =>
        {
            var go = new SceneObject("Mover");
            go.transform.position = new Vector3(x, y, depth);
            go.transform.localScale = new Vector3(scaleX, scaleY, 1);
            go.transform.localRotation = Quat.AngleZ(turn);
            rb = go.AddComponent<RigidBody>();
            rb.bodyType = type;
            rb.gravityScale = 0;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            go.AddComponent<BoxCollider>().isTrigger = true;
            child = new SceneObject("Child").transform;
            child.SetParent(go.transform, false);
            child.localPosition = new Vector3(1, 0, 0);
        });
        rb.velocity = new Vector2(-3f, 2.5f);
        var t = rb.transform;
        for (int i = 0; i < 6; i++)
        {
            game.Step();
            Assert.True(SameBits(Fresh(t), t.localToWorldMatrix), $"step {i}: {t.localToWorldMatrix} against {Fresh(t)}");
            Assert.Equal(rb.position.X, t.position.X);
            Assert.Equal(rb.position.Y, t.position.Y);
            var expectedChild = Vector3.Transform(new Vector3(1, 0, 0), Fresh(t));
            Assert.Equal(expectedChild, child.position);
        }

        // Game code moving the transform between steps teleports the body, however the body wrote it.
        t.position = new Vector3(-20f, 7f, t.position.Z);
        game.Step();
        Assert.Equal(-20f - 3f * 0.02f, rb.position.X, 4);
        Assert.Equal(7f + 2.5f * 0.02f, rb.position.Y, 4);
        Assert.True(SameBits(Fresh(t), t.localToWorldMatrix));
    }
}
