/*
 * Provides float and integer maths as static functions without stored state; SmoothDamp alone
 * carries motion between calls, in a velocity its caller owns and passes by reference. Several
 * helpers build on others: Lerp, InverseLerp and SmoothStep on Clamp01, PingPong and DeltaAngle on
 * Repeat, and Repeat on Clamp. A change to one of those shifts the results of its users.
 */
namespace Codefall.Engine;

/// <summary>Float helpers the game's rules are written in.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// The smallest positive float, not a usable tolerance by itself; Approximately scales it up
    /// for values near zero.
    /// </summary>
    public const float Epsilon = 1.401298E-45f;

    /// <summary>
    /// NaN fails both comparisons and is returned unchanged.
    /// </summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends give 0 instead of a division by zero. A falling range works too: from 10 to 0,
    /// the value 2.5 gives 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Clamp01((v - a) / (b - a));
    /// <summary>
    /// Lands exactly on the target once it is within reach: 3 toward 10 by 2 gives 5, 9 toward 10
    /// by 2 gives 10. A negative maxDelta moves away from the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float v) => v >= 0 ? 1f : -1f;
    public static float Abs(float v) => MathF.Abs(v);
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;
    public static float Sqrt(float v) => MathF.Sqrt(v);
    public static float Sin(float v) => MathF.Sin(v);
    public static float Cos(float v) => MathF.Cos(v);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    public static float Pow(float x, float p) => MathF.Pow(x, p);
    /// <summary>
    /// Halves go to the even neighbour: 0.5 gives 0, 1.5 and 2.5 both give 2.
    /// </summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    /// <summary>
    /// Rounds down before the cast, which alone would cut toward zero: -0.5 gives -1, not 0.
    /// </summary>
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
    /// <summary>
    /// The tolerance grows with the larger magnitude, about 1 at a million. The Epsilon term keeps
    /// it above zero, so that 0 and 0 pass the strict comparison.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);
    /// <summary>
    /// Floor makes negative input wrap upward: -30 with length 360 gives 330. The clamp absorbs
    /// rounding at the ends. A zero length gives NaN.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    public static float PingPong(float t, float length)
    {
        // Wraps over a full there-and-back trip, then folds it: with length 3, t = 4 gives 3 - |4
        // - 3| = 2.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // Eases in and out, with zero slope at 0 and 1: 0.25 becomes 0.15625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }
    /// <summary>Shortest signed difference between two angles in degrees.</summary>
    public static float DeltaAngle(float current, float target)
    {
        float d = Repeat(target - current, 360f);
        // From 350 to 10 the wrapped difference is 20; from 10 to 350 it is 340, which becomes
        // -20. Exact opposites give 180.
        return d > 180f ? d - 360f : d;
    }
    /// <summary>
    /// A critically damped step from <paramref name="current"/> toward <paramref name="target"/> that reaches it in
    /// about <paramref name="smoothTime"/> seconds, moving no faster than <paramref name="maxSpeed"/> and never past
    /// the target; <paramref name="velocity"/> carries the motion from call to call.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        // The speed limit works by shortening the distance; target then becomes a nearer point,
        // and originalTarget keeps the real goal for the overshoot test.
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            // Output now equals the goal, so the velocity becomes zero; the guard avoids 0/0 when
            // deltaTime is zero.
            velocity = deltaTime > 0 ? (output - originalTarget) / deltaTime : 0f;
        }
        return output;
    }

    /// <summary><see cref="SmoothDamp(float, float, ref float, float, float, float)"/> for a point: the speed limit holds for the whole vector.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        float length = change.Length();
        // Scales the whole vector, so the direction is kept: (30, 40, 0) with maxChange 5 becomes
        // (3, 4, 0).
        if (length > maxChange && length > 0) change *= maxChange / length;
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Never past the goal.
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0)
        {
            // A positive dot product means output lies beyond the goal in the direction of travel,
            // so it snaps back and stops.
            output = originalTarget;
            velocity = deltaTime > 0 ? (output - originalTarget) / deltaTime : Vector3.Zero;
        }
        return output;
    }
}
