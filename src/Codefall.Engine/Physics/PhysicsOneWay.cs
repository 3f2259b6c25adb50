using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AxTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Codefall.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Turns off the response of a contact with a one-way collider while the other shape's bottom is
    /// below its top. Aether enables every contact again before it asks, so the choice is made afresh
    /// each step from where the shapes stand.
    /// </summary>
    void PreSolveOneWay(Contact contact, ref Manifold oldManifold)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is Collider { oneWay: true } && Below(fb, fa)) contact.Enabled = false;
        else if (fb.Tag is Collider { oneWay: true } && Below(fa, fb)) contact.Enabled = false;
    }

    static bool Below(Fixture other, Fixture platform)
    {
        float top = TightTop(platform, upper: true);
        float bottom = TightTop(other, upper: false);
        // A falling body sinks into the top by up to one step's fall before the contact is seen.
        float fall = platform.Body.LinearVelocity.Y - other.Body.LinearVelocity.Y;
        float allowance = 2f * nkast.Aether.Physics2D.Settings.LinearSlop + MathF.Max(0f, fall) * Time.fixedDeltaTime;
        return bottom < top - allowance;
    }

    /// <summary>The top (or bottom) of a shape where it stands, without the skin Aether keeps around polygons.</summary>
    static float TightTop(Fixture f, bool upper)
    {
        f.Body.GetTransform(out AxTransform xf);
        f.Shape.ComputeAABB(out AABB box, ref xf, 0);
        float skin = f.Shape is PolygonShape poly ? poly.Radius : 0f;
        return upper ? box.UpperBound.Y - skin : box.LowerBound.Y + skin;
    }
}
