namespace Codefall.Engine;

/// <summary>
/// A call by method name at a time of a clip. The receiving method takes no argument, or one int
/// (bool, enum), float or string argument, which is taken from the matching parameter here.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float time { get; }
    public string functionName { get; }
    public int intParameter { get; }
    public float floatParameter { get; }
    public string? stringParameter { get; }

    public AnimationEvent(float time, string functionName, int intParameter = 0, float floatParameter = 0f, string? stringParameter = null)
    {
        if (!float.IsFinite(time) || time < 0)
            throw new ArgumentOutOfRangeException(nameof(time), $"Animation event '{functionName}' has time {time}; it must be 0 or more.");
        if (string.IsNullOrWhiteSpace(functionName))
            throw new ArgumentException("An animation event needs a method name.", nameof(functionName));
        this.time = time;
        this.functionName = functionName;
        this.intParameter = intParameter;
        this.floatParameter = floatParameter;
        this.stringParameter = stringParameter;
    }

    public override string ToString() => $"{functionName}@{time}";
}
