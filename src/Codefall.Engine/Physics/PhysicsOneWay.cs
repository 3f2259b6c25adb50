using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AxTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Codefall.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Turns off the response of a contact with a one-way collider while the other body's lowest solid
    /// point is below its top. Aether enables every contact again before it asks, so the choice is made
    /// afresh each step from where the shapes stand: a body rising into the shape passes through, one
    /// that stops inside it falls back out, and one that has risen clear of it lands.
    /// </summary>
    void PreSolveOneWay(Contact contact, ref Manifold oldManifold)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is Collider { oneWay: true } && Below(fb, fa)) contact.Enabled = false;
        else if (fb.Tag is Collider { oneWay: true } && Below(fa, fb)) contact.Enabled = false;
        else if ((fa.Tag is CapsuleCollider && fa.Shape is PolygonShape) || (fb.Tag is CapsuleCollider && fb.Shape is PolygonShape))
            DropFalseCapsuleNormal(contact, fa, fb);
    }

    /// <summary>Turns off a contact of a capsule's middle box that only its round ends can really have.</summary>
    static void DropFalseCapsuleNormal(Contact contact, Fixture fa, Fixture fb)
    {
        contact.GetWorldManifold(out var normal, out _);
        if ((fa.Tag is CapsuleCollider ca && ca.FalseMiddleNormal(fa, normal))
            || (fb.Tag is CapsuleCollider cb && cb.FalseMiddleNormal(fb, normal)))
            contact.Enabled = false;
    }

    static bool Below(Fixture other, Fixture platform)
    {
        float top = TightTop(platform, upper: true);
        // The whole body decides, not the touching fixture: a capsule's upper parts must not catch on
        // the top while its round bottom is still inside the shape.
        float bottom = LowestSolidPoint(other.Body, platform);
        // A falling body sinks into the top by up to one step's fall before the contact is seen.
        float fall = platform.Body.LinearVelocity.Y - other.Body.LinearVelocity.Y;
        float allowance = 2f * nkast.Aether.Physics2D.Settings.LinearSlop + MathF.Max(0f, fall) * Time.fixedDeltaTime;
        return bottom < top - allowance;
    }

    /// <summary>The lowest point of the body's solid shapes that meet <paramref name="platform"/>.</summary>
    static float LowestSolidPoint(Body body, Fixture platform)
    {
        var fixtures = body.FixtureList;
        float lowest = float.MaxValue;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.IsSensor || !LayersMeet(f, platform)) continue;
            lowest = MathF.Min(lowest, TightTop(f, upper: false));
        }
        return lowest;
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
