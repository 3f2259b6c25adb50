using Codefall.Game.Flow;

namespace Codefall.Game.Conversation;

/// <summary>
/// Starts a conversation when its object is clicked, when the hero walks into it, or when asked; its
/// own end actions run once when the conversation it started ends (<see cref="NextScene"/> is the usual one).
/// </summary>
public sealed class SimpleDialogueTrigger : Behaviour
{
    public Dialogue? dialogue;
    public bool triggerOnClick = true;
    public bool triggerOnCollision;
    public bool oneTimeOnly = true;
    /// <summary>Run when the conversation this trigger started ends.</summary>
    public UiEvent onDialogueEnd = new();

    bool hasTriggered;
    Action? _finish;
    // The manager the handler was added to, so it is removed from the same one.
    SimpleDialogueManager? _registeredWith;

    public bool HasTriggered => hasTriggered;

    public override void Start()
    {
        if (triggerOnCollision && !GetComponent<Collider>())
            gameObject.AddComponent<BoxCollider>().isTrigger = true;
    }

    public override void Update()
    {
        if (!triggerOnClick || hasTriggered || !Input.GetMouseButtonDown(0)) return;
        if (ClickedOnObject()) TriggerDialogue();
    }

    bool ClickedOnObject()
    {
        var camera = Camera.main;
        if (!camera) return false;
        var world = camera.ScreenToWorldPoint(Input.mousePosition);
        var point = new Vector2(world.X, world.Y);
        foreach (var c in GetComponents<Collider>())
            if (c.isActiveAndEnabled && c.OverlapPoint(point)) return true;
        return false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (triggerOnCollision && !hasTriggered && other.CompareTag(Tags.Player)) TriggerDialogue();
    }

    /// <summary>Starts the conversation (whether or not it ran before) and registers this trigger's end actions for it.</summary>
    public void TriggerDialogue()
    {
        var manager = SimpleDialogueManager.Instance;
        if (dialogue is null || !manager) return;
        _finish ??= OnFinished;
        // Once per start: a trigger started again before its conversation ended still runs its actions once.
        manager.onDialogueFinished.RemoveListener(_finish);
        manager.onDialogueFinished.AddListener(_finish);
        _registeredWith = manager;
        manager.StartDialogue(dialogue);
        if (oneTimeOnly) hasTriggered = true;
    }

    void OnFinished()
    {
        if (_registeredWith && _finish is not null) _registeredWith.onDialogueFinished.RemoveListener(_finish);
        _registeredWith = null;
        onDialogueEnd.Invoke();
    }

    /// <summary>Loads the next level scene of the chapter; meant for <see cref="onDialogueEnd"/>.</summary>
    public void NextScene()
    {
        var scenes = The_SceneManager.Instance;
        if (scenes) scenes.LoadNextScene();
        else Log.Warning($"SimpleDialogueTrigger on '{name}': no scene manager is loaded, so there is no next scene to go to.", this);
    }

    public override void OnDestroy()
    {
        var manager = SimpleDialogueManager.Instance;
        if (manager && _finish is not null) manager.onDialogueFinished.RemoveListener(_finish);
    }
}
