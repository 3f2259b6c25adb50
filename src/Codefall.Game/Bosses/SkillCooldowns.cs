using System.Globalization;

namespace Codefall.Game.Bosses;

/// <summary>One entry of a boss's cooldown list: a name, a length in seconds and the game time it is ready from.</summary>
public interface ISkillCooldown
{
    string Name { get; }
    float Duration { get; }
    float NextAvailableTime { get; set; }
}

/// <summary>
/// The bosses' cooldown list, one set of steps for all of them: entries are found by exact name, read,
/// changed and written back to the same index; game time is <see cref="Time.time"/>. A name that is not
/// in the list is reported with a warning every time it is asked for.
/// </summary>
public static class SkillCooldowns
{
    /// <summary>The index of the first entry named <paramref name="skillName"/>, or -1.</summary>
    public static int Find<T>(List<T> skills, string skillName) where T : struct, ISkillCooldown
    {
        ArgumentNullException.ThrowIfNull(skills);
        for (int i = 0; i < skills.Count; i++)
            if (string.Equals(skills[i].Name, skillName, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Whether the game time has reached the entry's ready time; false, with the warning, for a missing name.</summary>
    public static bool IsReady<T>(List<T> skills, string skillName, Component? context = null) where T : struct, ISkillCooldown
    {
        int i = Find(skills, skillName);
        if (i < 0)
        {
            Log.Warning(NotFound(skillName), context);
            return false;
        }
        return Time.time >= skills[i].NextAvailableTime;
    }

    /// <summary>Starts the first entry of that name cooling from now, with the line that says for how long.</summary>
    public static void Start<T>(List<T> skills, string skillName, Component? context = null) where T : struct, ISkillCooldown
    {
        int i = Find(skills, skillName);
        if (i < 0)
        {
            Log.Warning(NotFound(skillName), context);
            return;
        }
        var s = skills[i];
        s.NextAvailableTime = Time.time + s.Duration;
        skills[i] = s;
        // Built only when a sink takes info lines: a boss starts a cooldown at every attack.
        if (Log.IsEnabled(LogLevel.Info))
            Log.Info("Skill " + skillName + " is now on cooldown for " + s.Duration.ToString(CultureInfo.InvariantCulture) + " seconds.", context);
    }

    /// <summary>Every entry ready from now.</summary>
    public static void MarkAllReady<T>(List<T> skills) where T : struct, ISkillCooldown
    {
        ArgumentNullException.ThrowIfNull(skills);
        float now = Time.time;
        for (int i = 0; i < skills.Count; i++)
        {
            var s = skills[i];
            s.NextAvailableTime = now;
            skills[i] = s;
        }
    }

    public static string NotFound(string skillName) => "Skill " + skillName + " not found in the list!";
}
