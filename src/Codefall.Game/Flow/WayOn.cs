using Codefall.Game.Conversation;

namespace Codefall.Game.Flow;

/// <summary>
/// Makes a level's exit lead on: walking into it shows one line, and the end of that line loads the
/// chapter's next level. A level builder calls <see cref="Wire"/> once with its door and the line.
/// </summary>
public static class WayOn
{
    /// <summary>Who speaks at the doors.</summary>
    public const string Speaker = "旁白";

    /// <summary>
    /// Puts a contact trigger on <paramref name="door"/> (a trigger box the size of its picture when it
    /// has no collider yet) that says <paramref name="line"/> once and then calls <see cref="SimpleDialogueTrigger.NextScene"/>.
    /// A door that is switched off until a fight is won wakes its trigger when it is switched on.
    /// </summary>
    public static SimpleDialogueTrigger Wire(SceneObject door, string line, string speaker = Speaker)
    {
        ArgumentNullException.ThrowIfNull(door);
        if (!door.GetComponent<Collider>())
        {
            var box = door.AddComponent<BoxCollider>();
            box.isTrigger = true;
            var sr = door.GetComponent<SpriteRenderer>();
            if (sr && sr.sprite is { } sprite)
            {
                box.size = sprite.size;
                box.offset = new Vector2(sprite.rect.width / 2f - sprite.pivot.X, sprite.rect.height / 2f - sprite.pivot.Y) / sprite.pixelsPerUnit;
            }
        }
        var dialogue = new Dialogue();
        dialogue.lines.Add(new DialogueLine(speaker, line));
        var trigger = door.AddComponent<SimpleDialogueTrigger>();
        trigger.dialogue = dialogue;
        trigger.triggerOnCollision = true;
        trigger.triggerOnClick = false;
        trigger.oneTimeOnly = true;
        trigger.onDialogueEnd.AddListener(trigger.NextScene);
        return trigger;
    }

    /// <summary>
    /// The chapter's closing words: as <see cref="Wire"/>, and after the next scene (past the end of the
    /// order, only its log line) the chapter returns to the title.
    /// </summary>
    public static SimpleDialogueTrigger WireLast(SceneObject closing, string line, string speaker = Speaker)
    {
        var trigger = Wire(closing, line, speaker);
        trigger.onDialogueEnd.AddListener(The_SceneManager.ReturnToTitle);
        return trigger;
    }
}
