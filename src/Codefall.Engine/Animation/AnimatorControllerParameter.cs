/*
 * Describes one controller parameter as an immutable record of its name, the hash of that name,
 * its type and its starting value.
 */
namespace Codefall.Engine;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

/// <summary>A named parameter of a controller with its default value.</summary>
public sealed class AnimatorControllerParameter
{
    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }
    /// <summary>
    /// Of the three defaults only the one matching the type matters; the controller's Add methods
    /// pass zero or false for the others.
    /// </summary>
    public float defaultFloat { get; }
    public int defaultInt { get; }
    public bool defaultBool { get; }

    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.type = type;
        this.defaultFloat = defaultFloat;
        this.defaultInt = defaultInt;
        this.defaultBool = defaultBool;
    }

    public override string ToString() => $"{name} ({type})";
}
