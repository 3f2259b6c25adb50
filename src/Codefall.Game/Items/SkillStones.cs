namespace Codefall.Game.Items;

/// <summary>Which skill stones the hero owns: one flag per stone number, 1 owned, 0 not.</summary>
public sealed class SkillStones
{
    /// <summary>The number of stone kinds (0 to 8).</summary>
    public const int Count = 9;

    public List<int> stones = new(new int[Count]);

    public void ClearStone()
    {
        for (int i = 0; i < stones.Count; i++) stones[i] = 0;
    }
}
