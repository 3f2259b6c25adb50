using System.Collections;
using System.Text;

namespace Codefall.Game.Conversation;

/// <summary>
/// The one dialogue box of the loaded scenes: shows a conversation line by line with a typewriter, and
/// moves on with Return or a click. The first manager created is kept; a later one destroys itself.
/// A conversation neither stops game time nor blocks the hero.
/// </summary>
public sealed class SimpleDialogueManager : Behaviour
{
    static SimpleDialogueManager? _instance;
    public static SimpleDialogueManager? Instance => _instance;

    public SceneObject? dialogueBox;
    public UiText? nameText;
    public UiText? dialogueText;
    /// <summary>Seconds per character.</summary>
    public float typingSpeed = 0.05f;
    /// <summary>Called when a conversation ends, after the conversation's own actions.</summary>
    public UiEvent onDialogueFinished = new();

    Dialogue? currentDialogue;
    int currentLineIndex;
    bool isTyping;
    Routine? typingCoroutine;
    // The shown part of the line; reused so typing a line allocates only the text it shows.
    readonly StringBuilder _typed = new();

    public bool IsTyping => isTyping;
    public int CurrentLineIndex => currentLineIndex;
    public Dialogue? CurrentDialogue => currentDialogue;

    public override void Awake()
    {
        if (!Instance) _instance = this;
        else Destroy(gameObject);
        if (dialogueBox) dialogueBox.SetActive(false);
    }

    public override void Update()
    {
        if (dialogueBox && dialogueBox.ActiveSelf && (Input.GetKeyDown(Key.Return) || Input.GetMouseButtonDown(0)))
            ContinueDialogue();
    }

    /// <summary>Whether a conversation is on screen.</summary>
    public bool IsDialogueActive() => dialogueBox && dialogueBox.ActiveSelf;

    public void StartDialogue(Dialogue? dialogue)
    {
        if (dialogue is null || dialogue.lines.Count == 0) return;
        currentDialogue = dialogue;
        currentLineIndex = 0;
        if (dialogueBox) dialogueBox.SetActive(true);
        DisplayLine(dialogue.lines[0]);
    }

    public void ContinueDialogue()
    {
        if (isTyping)
        {
            StopTyping();
            if (currentDialogue is not null && currentLineIndex < currentDialogue.lines.Count && dialogueText)
                dialogueText.text = currentDialogue.lines[currentLineIndex].text;
            isTyping = false;
            return;
        }
        currentLineIndex += 1;
        if (currentDialogue is not null && currentLineIndex < currentDialogue.lines.Count) DisplayLine(currentDialogue.lines[currentLineIndex]);
        else EndDialogue();
    }

    void DisplayLine(DialogueLine line)
    {
        if (nameText) nameText.text = line.characterName;
        if (dialogueText) dialogueText.text = "";
        StopTyping();
        typingCoroutine = StartRoutine(TypeText(line.text ?? ""));
    }

    void StopTyping()
    {
        if (typingCoroutine is not null) StopRoutine(typingCoroutine);
        typingCoroutine = null;
    }

    IEnumerator TypeText(string text)
    {
        isTyping = true;
        _typed.Clear();
        foreach (char c in text)
        {
            _typed.Append(c);
            if (dialogueText) dialogueText.text = _typed.ToString();
            yield return Wait.Seconds(typingSpeed);
        }
        isTyping = false;
        typingCoroutine = null;
    }

    void EndDialogue()
    {
        if (dialogueBox) dialogueBox.SetActive(false);
        StopTyping();
        isTyping = false;
        var ended = currentDialogue;
        currentDialogue = null;
        currentLineIndex = 0;
        ended?.onDialogueEnd.Invoke();
        onDialogueFinished.Invoke();
    }
}
