/*
 * Calls the assigned trigger's TriggerDialogue from Start, which ignores whether it already ran;
 * without a trigger it only warns.
 */
namespace Codefall.Game.Conversation;

/// <summary>Starts its trigger's conversation with the scene.</summary>
public sealed class AutoTriggeron : Behaviour
{
    public SimpleDialogueTrigger? manager;

    public override void Start()
    {
        if (manager) manager.TriggerDialogue();
        else Log.Warning($"AutoTriggeron on '{name}': no dialogue trigger is set.", this);
    }
}
