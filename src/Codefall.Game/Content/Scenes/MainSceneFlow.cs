/*
 * Builds the talk and defeat parts of the base scene in code, with no saved layout behind them.
 * MainScene.Build calls Build once the HUD exists, handing in the GameManager object and the
 * hidden defeat panel. Build makes the dialogue canvas, adds the resolution and start-path
 * components, then hangs the return button on the panel. The objects share no static state here:
 * each component gets its references by assignment.
 */
using Codefall.Game.Content.Art.Origin;
using Codefall.Game.Content.Audio.Origin;
using Codefall.Game.Conversation;
using Codefall.Game.Flow;
using Codefall.Game.Mobile;

namespace Codefall.Game.Content;

/// <summary>
/// The base scene's part of the chapter's flow: the dialogue box and its manager, the fixed 16:9
/// picture for every camera, the start path's unlocks, and the defeat display's way back to the title.
/// </summary>
public static class MainSceneFlow
{
    public const string DialogueBoxName = "DialogueBox", NameTextName = "NameText", DialogueTextName = "DialogueText";
    public const string ReturnButtonName = "ReturnButton";

    public static void Build(SceneObject manager, SceneObject lose)
    {
        BuildDialogue();
        new SceneObject("FixedResolution").AddComponent<MobileFixedResolution>();
        var path = manager.AddComponent<StartPath>();
        path.unlocksBefore = Chapter.UnlocksBefore;
        // Names the scenes that run without being levels: the base scene, the chapter's manager
        // scene, the title and the chapter menu.
        path.notLevels.AddRange([MainScene.Name, MainCharacterScene.Name, StartScene.Name, ChapterMenu.Name]);
        BuildReturnButton(lose);
    }

    static void BuildDialogue()
    {
        var art = OriginArt.Shared;
        var canvasObject = new SceneObject("DialogueCanvas");
        // 45 draws the talk over the HUD canvas (20) and the touch controls (30).
        canvasObject.AddComponent<Canvas>().sortingOrder = 45;
        var box = new SceneObject(DialogueBoxName, canvasObject);
        var panel = box.AddComponent<UiImage>();
        panel.sprite = art.panel;
        // The panel lies above the touch canvas, so it must let presses through to the buttons
        // below.
        panel.raycastTarget = false;
        // Under the skill slots, over the sky: the hero and the floor stay in sight.
        panel.rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(1440, 230));

        var nameText = new SceneObject(NameTextName, box).AddComponent<UiText>();
        nameText.fontSize = 40;
        nameText.color = Color.Hex("#d7b8ff");
        nameText.alignment = TextAnchor.UpperLeft;
        nameText.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(260, -55), new Vector2(400, 60));

        var lineText = new SceneObject(DialogueTextName, box).AddComponent<UiText>();
        lineText.fontSize = 44;
        lineText.color = Color.Hex("#f2eefa");
        lineText.alignment = TextAnchor.UpperLeft;
        // Anchored to all four edges, so the size is relative to the panel: 1440 - 120 = 1320 wide
        // and 230 - 110 = 120 high, moved 30 down to leave room for the name.
        lineText.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0, -30), new Vector2(-120, -110));

        var tickSource = box.AddComponent<AudioSource>();
        tickSource.playOnAwake = false;
        var tick = box.AddComponent<TypingTick>();
        tick.text = lineText;
        tick.audioSource = tickSource;
        tick.clip = OriginSounds.Tick;

        // The manager has its own object outside the box, so switching the box off leaves it
        // running.
        var dialogue = new SceneObject("DialogueManager").AddComponent<SimpleDialogueManager>();
        dialogue.dialogueBox = box;
        dialogue.nameText = nameText;
        dialogue.dialogueText = lineText;
    }

    static void BuildReturnButton(SceneObject lose)
    {
        // As a child of the defeat panel, the button stays hidden and unpressable until that panel
        // is switched on.
        var go = new SceneObject(ReturnButtonName, lose);
        var face = go.AddComponent<UiImage>();
        face.color = new Color(0.2f, 0.15f, 0.3f, 0.9f);
        face.rectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, -60), new Vector2(320, 80));
        var button = go.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(The_SceneManager.ReturnToTitle);
        var label = new SceneObject(ReturnButtonName + "Text", go).AddComponent<UiText>();
        label.text = "返回标题";
        label.fontSize = 36;
        label.alignment = TextAnchor.MiddleCenter;
        label.rectTransform.Stretch();
    }
}
