namespace Codefall.Engine;

/// <summary>From <see cref="time"/> on, the target is on (<see cref="on"/> true) or off.</summary>
public readonly record struct SwitchKeyframe(float time, bool on);
