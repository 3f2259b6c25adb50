/*
 * Draws collider outlines and camera guides in screen space on top of a finished frame. Draw looks
 * up the current loop's render and physics systems on every call, so nothing is cached between
 * frames or scenes. For each camera in the draw list it builds a mapping from world to window,
 * clips to that camera's rectangle, then runs DrawColliders and DrawCamera through the same
 * mapping. The outline buffer is the only working state, and it is overwritten shape by shape.
 */
using Codefall.Game.Flow;
using Codefall.Game.Skills;
using Raylib_cs;
using static Codefall.Game.GameVocabulary;
using RColor = Raylib_cs.Color;

namespace Codefall.Desktop.Host;

/// <summary>
/// The hit-box view (F1, or <c>--hitboxes</c> from the start): outlines of every collider over the
/// picture, coloured by what the collider does ("PlayerAttack" white, "EnemyAttack" orange,
/// "EnemySuperAttack" red, skill codes cyan, the hero and enemies green, the ground grey; triggers
/// dashed), and the camera's follow point with its bounds. It only draws: the game is not touched.
/// </summary>
public sealed class HitboxOverlay
{
    public bool Visible { get; set; }

    static readonly RColor PlayerAttack = new(255, 255, 255, 255);
    static readonly RColor EnemyAttack = new(255, 150, 40, 255);
    static readonly RColor EnemySuperAttack = new(240, 40, 40, 255);
    static readonly RColor SkillCode = new(40, 230, 240, 255);
    static readonly RColor Body = new(90, 240, 110, 255);
    static readonly RColor Ground = new(150, 150, 170, 200);
    static readonly RColor Camera = new(250, 230, 80, 255);

    /// <summary>
    /// Scratch space shared by all shapes, sized for the longest outline so that drawing allocates
    /// no arrays; only the first n entries returned by GetShapeOutline belong to the current shape.
    /// </summary>
    readonly System.Numerics.Vector2[] _points = new System.Numerics.Vector2[Collider.MaxOutlinePoints];

    /// <summary>The colour of a collider's outline, by its object's tag and whether it moves.</summary>
    public static (byte R, byte G, byte B) ColourOf(string tag, bool hasBody)
    {
        // Tags are tested before the body, so an attack keeps its colour whether or not it moves;
        // hasBody only decides between green and grey for tags that match nothing above.
        var c = tag switch
        {
            Tags.PlayerAttack or Tags.PlayerAttackHeavy or Tags.PlayerDownHit => PlayerAttack,
            Tags.EnemyAttack => EnemyAttack,
            Tags.EnemySuperAttack => EnemySuperAttack,
            _ when SkillCodes.All.Contains(tag) => SkillCode,
            _ => hasBody ? Body : Ground,
        };
        return (c.R, c.G, c.B);
    }

    /// <summary>Draws over the frame just drawn; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(int windowHeight)
    {
        if (!Visible) return;
        var loop = GameLoop.Current;
        var render = loop?.FindSystem<RenderSystem>();
        var physics = loop?.FindSystem<PhysicsWorld>();
        // Without a renderer there are no cameras to map through, whereas missing physics only
        // drops the collider outlines.
        if (render is null) return;
        var cameras = render.DrawList.Cameras;
        for (int c = 0; c < cameras.Length; c++)
        {
            var map = new CameraMapping(cameras[c], windowHeight);
            // An empty rectangle has nothing to show, and skipping here comes before the scissor
            // begins, so begin and end stay paired.
            if (map.ScissorWidth <= 0 || map.ScissorHeight <= 0) continue;
            Raylib.BeginScissorMode(map.ScissorX, map.ScissorY, map.ScissorWidth, map.ScissorHeight);
            if (physics is not null) DrawColliders(physics, map);
            DrawCamera(map);
            Raylib.EndScissorMode();
        }
    }

    void DrawColliders(PhysicsWorld physics, in CameraMapping map)
    {
        var colliders = physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var col = colliders[i];
            if (!col || !col.isActiveAndEnabled) continue;
            var rb = col.attachedRigidbody;
            // A static body counts as no body, so it gets the ground colour.
            var (r, g, b) = ColourOf(col.gameObject.tag, rb is not null && rb.bodyType != RigidbodyType.Static);
            var colour = new RColor(r, g, b, (byte)255);
            int shapes = col.ShapeCount;
            for (int s = 0; s < shapes; s++)
            {
                int n = col.GetShapeOutline(s, _points);
                for (int p = 0; p < n; p++)
                {
                    var a = map.Map(_points[p]);
                    // The modulo closes the outline: with n = 4 the edges are 0-1, 1-2, 2-3 and
                    // 3-0.
                    var z = map.Map(_points[(p + 1) % n]);
                    if (col.isTrigger) Dashed(a, z, colour);
                    else Raylib.DrawLineEx(a, z, 2f, colour);
                }
            }
        }
    }

    static void Dashed(System.Numerics.Vector2 a, System.Numerics.Vector2 z, RColor colour)
    {
        const float dash = 8f, gap = 6f;
        float length = System.Numerics.Vector2.Distance(a, z);
        // Also keeps the division below away from a zero length.
        if (length < 0.5f) return;
        var dir = (z - a) / length;
        // The last dash is cut at the end point: a length of 20 gives dashes 0 to 8 and 14 to 20.
        for (float t = 0; t < length; t += dash + gap)
            Raylib.DrawLineEx(a + dir * t, a + dir * MathF.Min(t + dash, length), 2f, colour);
    }

    static void DrawCamera(in CameraMapping map)
    {
        var follow = SceneObject.FindWithTag(Codefall.Engine.Camera.MainCameraTag)?.GetComponent<CameraFollow>();
        if (follow is null || !follow) return;
        if (follow.target is { } target && target)
        {
            var p = target.position;
            // The offset is added in world units before mapping; the cross's arms are added after
            // it, so they stay 10 pixels at any zoom.
            var at = map.Map(new System.Numerics.Vector2(p.X + follow.offset.X, p.Y + follow.offset.Y));
            Raylib.DrawLineEx(at - new System.Numerics.Vector2(10, 0), at + new System.Numerics.Vector2(10, 0), 2f, Camera);
            Raylib.DrawLineEx(at - new System.Numerics.Vector2(0, 10), at + new System.Numerics.Vector2(0, 10), 2f, Camera);
        }
        if (follow.useBounds)
        {
            var b = follow.bounds;
            var lo = map.Map(new System.Numerics.Vector2(b.xMin, b.yMin));
            var hi = map.Map(new System.Numerics.Vector2(b.xMax, b.yMax));
            // Mapping may swap which corner is upper or left, so the rectangle is rebuilt from the
            // smaller coordinates and absolute sizes.
            Raylib.DrawRectangleLinesEx(new Rectangle(MathF.Min(lo.X, hi.X), MathF.Min(lo.Y, hi.Y), MathF.Abs(hi.X - lo.X), MathF.Abs(hi.Y - lo.Y)), 2f, Camera);
        }
    }
}
