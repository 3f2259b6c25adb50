namespace Codefall.Engine;

public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set (and is consumed by the transition).</summary>
    If,
    /// <summary>A bool is false, or a trigger is not set.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a transition on a parameter.</summary>
public sealed class AnimatorCondition
{
    public AnimatorConditionMode mode { get; }
    public string parameter { get; }
    public float threshold { get; }

    internal int _param = -1;
    internal AnimatorControllerParameterType _type;

    internal AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        this.mode = mode;
        this.parameter = parameter;
        this.threshold = threshold;
    }

    public override string ToString() => mode switch
    {
        AnimatorConditionMode.If => parameter,
        AnimatorConditionMode.IfNot => "!" + parameter,
        AnimatorConditionMode.Greater => $"{parameter} > {threshold}",
        AnimatorConditionMode.Less => $"{parameter} < {threshold}",
        AnimatorConditionMode.Equals => $"{parameter} == {threshold}",
        _ => $"{parameter} != {threshold}",
    };
}
