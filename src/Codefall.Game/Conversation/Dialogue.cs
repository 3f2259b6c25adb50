namespace Codefall.Game.Conversation;

/// <summary>One line of a conversation: who speaks and what. The portrait is kept for the art; the box does not show it.</summary>
[Serializable]
public sealed class DialogueLine
{
    public string characterName = "";
    public string text = "";
    public Sprite? portrait;

    public DialogueLine() { }

    public DialogueLine(string characterName, string text)
    {
        this.characterName = characterName;
        this.text = text;
    }
}

/// <summary>A conversation, as a shared data asset: its lines in order and what runs when it ends.</summary>
public sealed class Dialogue
{
    public List<DialogueLine> lines = new();
    /// <summary>Run when the conversation ends, before the manager's own end actions.</summary>
    public UiEvent onDialogueEnd = new();
}
