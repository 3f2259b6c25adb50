using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Flow;

namespace Codefall.Game.Content;

/// <summary>
/// The main chapter's plan: its level scenes in playing order, what beating each one gives, and so
/// what a run that starts at a level has earned before it.
/// </summary>
public static class Chapter
{
    public const string ForestLordName = "ForestLord";
    public const string WitchArenaName = "WitchArena";

    /// <summary>The level scenes in playing order.</summary>
    public static readonly IReadOnlyList<string> SceneOrder =
    [
        OriginLevel.Name, SwordsmanDuelLevel.Name, ForestLevel.Name, KnightDuelLevel.Name,
        ForestLordName, CodeWorldLevel.Name, GoblinArena.Name, WitchArenaName,
    ];

    /// <summary>What getting through a level gives: the stone's walking, bag and bars; the swordsman's dash and jump.</summary>
    public static Unlocks Grants(string level) => level switch
    {
        OriginLevel.Name => Unlocks.Move | Unlocks.Bag | Unlocks.Bars,
        SwordsmanDuelLevel.Name => Unlocks.Dash | Unlocks.Jump,
        _ => Unlocks.None,
    };

    /// <summary>What a run starting at <paramref name="level"/> has earned: every grant before it, or everything outside the chapter's order (the training ground).</summary>
    public static Unlocks UnlocksBefore(string level)
    {
        int index = IndexOf(level);
        if (index < 0) return Unlocks.All;
        var earned = Unlocks.None;
        for (int i = 0; i < index; i++) earned |= Grants(SceneOrder[i]);
        return earned;
    }

    public static int IndexOf(string level)
    {
        for (int i = 0; i < SceneOrder.Count; i++)
            if (SceneOrder[i] == level) return i;
        return -1;
    }

    /// <summary>Why the chapter cannot start at <paramref name="level"/> with <paramref name="scenes"/>, or null when it can.</summary>
    public static string? FromLevelProblem(string level, SceneRegistry scenes)
    {
        if (IndexOf(level) < 0) return $"'{level}' is not a level of the chapter (the levels are {string.Join(", ", SceneOrder)})";
        if (scenes.IndexOf(level) < 0) return $"level '{level}' is not in the build list";
        return null;
    }
}
