using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Codefall.Engine;

/// <summary>A rectangle of <see cref="size"/> centred on the offset.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 size = Vector2.One;

    internal override Vector4 ShapeKey() => new(size.X, size.Y, 0, 0);

    internal override void CreateFixtures(Body? body, Vector2 centre, Vector2 axisX, Vector2 axisY)
    {
        float hx = MathF.Abs(size.X) * 0.5f * axisX.Length();
        float hy = MathF.Abs(size.Y) * 0.5f * axisY.Length();
        AddFixture(ShapeBuilder.Box(body, centre, ShapeBuilder.AngleOf(axisX, axisY), hx, hy));
    }
}

/// <summary>A circle of <see cref="radius"/>, scaled by the larger of the object's x and y scales.</summary>
public sealed class CircleCollider : Collider
{
    public float radius = 0.5f;

    internal override Vector4 ShapeKey() => new(radius, 0, 0, 0);

    internal override void CreateFixtures(Body? body, Vector2 centre, Vector2 axisX, Vector2 axisY)
    {
        float r = MathF.Abs(radius) * MathF.Max(axisX.Length(), axisY.Length());
        AddFixture(ShapeBuilder.Circle(body, centre, r));
    }
}

public enum CapsuleDirection { Vertical, Horizontal }

/// <summary>
/// A capsule fitting into <see cref="size"/>: a rectangle between two half circles along
/// <see cref="direction"/>, built from one box and two circles on the body.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector2 size = new(0.5f, 1f);
    public CapsuleDirection direction = CapsuleDirection.Vertical;

    internal override Vector4 ShapeKey() => new(size.X, size.Y, (float)direction, 0);

    internal override void CreateFixtures(Body? body, Vector2 centre, Vector2 axisX, Vector2 axisY)
    {
        float lx = axisX.Length(), ly = axisY.Length();
        float halfW = MathF.Abs(size.X) * 0.5f * lx;
        float halfH = MathF.Abs(size.Y) * 0.5f * ly;
        // The long axis in the body's frame, and the capsule's radius across it.
        bool vertical = direction == CapsuleDirection.Vertical;
        float radius = vertical ? halfW : halfH;
        float half = vertical ? halfH : halfW;
        Vector2 along = vertical ? axisY : axisX;
        float alongLen = vertical ? ly : lx;
        Vector2 unit = alongLen > 1e-9f ? along / alongLen : (vertical ? Vector2.UnitY : Vector2.UnitX);
        float segment = half - radius;
        if (segment <= 1e-4f || radius <= 1e-5f)
        {
            AddFixture(ShapeBuilder.Circle(body, centre, MathF.Max(radius, half)));
            return;
        }
        float angle = ShapeBuilder.AngleOf(axisX, axisY);
        if (vertical) AddFixture(ShapeBuilder.Box(body, centre, angle, radius, segment));
        else AddFixture(ShapeBuilder.Box(body, centre, angle, segment, radius));
        AddFixture(ShapeBuilder.Circle(body, centre + unit * segment, radius));
        AddFixture(ShapeBuilder.Circle(body, centre - unit * segment, radius));
        _axis = unit;
    }

    /// <summary>Unit long axis in the body's frame, when the shape is a box between two circles.</summary>
    internal Vector2 _axis;

    /// <summary>
    /// Whether a contact normal on the middle box is a false one. The capsule's round ends own every
    /// contact whose normal is not square to its long axis; the box only meets things along its flat
    /// sides. But Aether rounds polygons by a skin and gives a polygon contact a face normal even where
    /// two corners meet within the skins, so the box's end face (or the other shape's face) can report
    /// one pointing along the axis where the box's corner meets a step's corner or a seam in a wall:
    /// standing on it hangs the capsule there.
    /// </summary>
    internal bool FalseMiddleNormal(Fixture fixture, nkast.Aether.Physics2D.Common.Vector2 worldNormal)
    {
        if (_fixtureCount != 3 || fixture != _fixtures[0]) return false;
        var axis = fixture.Body.GetWorldVector(new nkast.Aether.Physics2D.Common.Vector2(_axis.X, _axis.Y));
        return MathF.Abs(axis.X * worldNormal.X + axis.Y * worldNormal.Y) > MiddleNormalLimit;
    }

    // Normals more than 30 degrees off square to the axis belong to the ends.
    const float MiddleNormalLimit = 0.5f;
}

internal static class ShapeBuilder
{
    // Aether refuses shapes without area; a collapsed scale leaves a sliver instead.
    const float MinHalfExtent = 0.0005f;

    /// <summary>Angle of the shape's own x axis in the body frame.</summary>
    public static float AngleOf(Vector2 axisX, Vector2 axisY)
    {
        if (axisX.LengthSquared() > 1e-12f) return MathF.Atan2(axisX.Y, axisX.X);
        if (axisY.LengthSquared() > 1e-12f) return MathF.Atan2(axisY.Y, axisY.X) - MathF.PI / 2f;
        return 0f;
    }

    // Without a body the fixture is made as the body's own factory makes it, but touches no world:
    // adding it to a body later is the same as having built it there.
    public static Fixture Box(Body? body, Vector2 centre, float angle, float hx, float hy)
    {
        var verts = PolygonTools.CreateRectangle(MathF.Max(hx, MinHalfExtent), MathF.Max(hy, MinHalfExtent), PhysicsWorld.ToAether(centre), angle);
        return body is not null ? body.CreatePolygon(verts, 1f) : new Fixture(new PolygonShape(verts, 1f));
    }

    public static Fixture Circle(Body? body, Vector2 centre, float radius)
    {
        float r = MathF.Max(radius, MinHalfExtent);
        var at = PhysicsWorld.ToAether(centre);
        return body is not null ? body.CreateCircle(r, 1f, at) : new Fixture(new CircleShape(r, 1f) { Position = at });
    }
}
