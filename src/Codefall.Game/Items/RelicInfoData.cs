namespace Codefall.Game.Items;

/// <summary>The tooltip text of one relic.</summary>
[Serializable]
public sealed class RelicInfoData
{
    public int relicID;
    public string displayText = "";
}
