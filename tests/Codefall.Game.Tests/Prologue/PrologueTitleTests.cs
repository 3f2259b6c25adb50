/*
 * Loads the prologue's title through the game's own scene builder and watches it frame by frame:
 * the fades, the picture sequence, the four buttons and the sounds. Title makes the game and loads
 * the scene; Markers can replace the real build list with tiny scenes that show which position was
 * loaded. Click drives a button through the pointer, and Changes records an opacity over time. A
 * scene load completes at the end of a frame, so tests step again after a click before asking for
 * the active scene.
 */
using Codefall.Game.Content;
using Codefall.Game.Content.Art.Prologue;
using Codefall.Game.Content.Text;
using Codefall.Game.Prologue.Title;

namespace Codefall.Game.Tests.Prologue;

/// <summary>The prologue's title as the game builds it: its fades, its picture sequence and its buttons.</summary>
public class PrologueTitleTests
{
    static TestGame Title(Action<SceneRegistry>? scenes = null)
    {
        GameFont.EnsureLoaded();
        // Statics in the title code's assembly are reset for each game, so state left by one test
        // cannot reach the next. The title is then loaded by name, which works wherever a build
        // list puts it.
        var game = TestGame.Create(scenes ?? GameScenes.Register, resetStaticsOf: typeof(StartBuuton).Assembly);
        game.LoadScene(PrologueTitleScene.Name);
        return game;
    }

    /// <summary>A build list of marker scenes with the title last, so a load shows which position was asked for.</summary>
    static void Markers(SceneRegistry scenes)
    {
        // These take positions 0 to 3 and the title takes 4. Loading position 1, for example,
        // leaves an object named FirstMarker in the scene.
        foreach (var name in (ReadOnlySpan<string>)["Zeroth", "First", "Second", "Third"])
        {
            string marker = name + "Marker";
            scenes.Add(name, _ => new SceneObject(marker));
        }
        scenes.Add(PrologueTitleScene.Name, PrologueTitleScene.Build);
    }

    static void Click(TestGame game, string buttonName)
    {
        var rect = game.Get(buttonName).GetComponent<RectTransform>()!.GetScreenRect();
        // Move, press and release are given a frame each; the click is complete after the third
        // step, but a load it asked for may need one more.
        game.Input.MousePosition = rect.center;
        game.Step();
        game.Input.MouseButtons[0] = true;
        game.Step();
        game.Input.MouseButtons[0] = false;
        game.Step();
    }

    /// <summary>The opacity an object shows each frame, as (game time, opacity) at every change.</summary>
    static List<(float time, float alpha)> Changes(TestGame game, Func<float> alpha, float seconds)
    {
        // The first entry is the value before any step. Later entries are added only when the
        // value differs from the last one, so a steady opacity adds nothing.
        var changes = new List<(float, float)> { (Time.time, alpha()) };
        // Rounded up to whole frames at 60 a second, so 0.51 s gives 31 frames.
        int frames = (int)MathF.Ceiling(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            float a = alpha();
            if (a != changes[^1].Item2) changes.Add((Time.time, a));
        }
        return changes;
    }

    public static TheoryData<string, float> Fades() => new()
    {
        { PrologueTitleScene.TitleTextName, PrologueTitleScene.TitleStep },
        { PrologueTitleScene.SubtitleName, PrologueTitleScene.SubtitleStep },
        { PrologueTitleScene.EmblemName, PrologueTitleScene.EmblemStep },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void Each_fade_climbs_in_eleven_tenths_each_held_its_change_time_and_stays_opaque(string objectName, float step)
    {
        // The fade may sit on a text or on an image, so the reader is picked once and then fetches
        // the current colour on each call.
        using var game = Title();
        var go = game.Get(objectName);
        Func<float> alpha = go.GetComponent<UiText>() is { } text ? () => text.color.a : () => go.GetComponent<UiImage>()!.color.a;
        // Built hidden, so nothing shows before the fade starts.
        Assert.Equal(0f, alpha());
        // Eleven change times cover the climb, and the two extra seconds would expose a fade that
        // started over or dropped back.
        var changes = Changes(game, alpha, 11 * step + 2f);

        // Compared exactly with these literals. Adding 0.1f again and again would drift off them
        // from 0.7 on.
        float[] expected = [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f];
        Assert.Equal(expected, changes.Select(c => c.alpha).ToArray());
        // Each opacity lasts one change time (to within a frame), and full opacity stays.
        for (int i = 2; i < changes.Count; i++)
            Assert.InRange(changes[i].time - changes[i - 1].time, step - 1f / 60f - 1e-4f, step + 1f / 60f + 1e-4f);
        // The gaps above are measured from the second change on, because the first entry carries
        // the time the watch began and not the time of a fade step.
        Assert.Equal(1f, alpha());
    }

    [Fact]
    public void A_fade_keeps_the_colour_of_its_text()
    {
        using var game = Title();
        var text = game.Get(PrologueTitleScene.TitleTextName).GetComponent<UiText>()!;
        game.StepSeconds(0.5f);
        // Confirms that the fade is under way, so the colour is checked at a partial opacity.
        Assert.InRange(text.color.a, 0.1f, 0.9f);
        // The current alpha is copied into the expected colour, so only red, green and blue are
        // really compared.
        Assert.Equal(Color.Hex("#8ff0f0").WithAlpha(text.color.a), text.color);
    }

    [Fact]
    public void The_sequence_shows_each_view_for_its_change_time_and_stays_on_the_last()
    {
        using var game = Title();
        var image = game.Get(PrologueTitleScene.SequenceName).GetComponent<UiImage>()!;
        var views = PrologueTitleArt.Shared.sequence;
        var shown = new List<(float time, Sprite sprite)> { (Time.time, image.sprite!) };
        for (int i = 0; i < 60 * 10; i++)
        {
            game.Step();
            // Pictures are compared by reference, so a new entry means the image was given another
            // sprite.
            if (image.sprite != shown[^1].sprite) shown.Add((Time.time, image.sprite!));
        }
        // The list must match in order and length, which also rules out a wrap back to the first
        // view within the ten seconds watched.
        Assert.Equal(views, shown.Select(s => s.sprite).ToArray());
        for (int i = 2; i < shown.Count; i++)
            Assert.InRange(shown[i].time - shown[i - 1].time, PrologueTitleScene.SequenceStep - 1f / 60f - 1e-4f, PrologueTitleScene.SequenceStep + 1f / 60f + 1e-4f);
        Assert.Same(views[^1], image.sprite);
        // The routine has finished, so the last view stays because nothing is left to change it.
        Assert.Equal(0, game.Get(PrologueTitleScene.SequenceName).GetComponent<StartImage>()!.RunningRoutineCount);
    }

    [Fact]
    public void A_sequence_of_one_picture_shows_it_and_ends()
    {
        using var game = TestGame.Create(resetStaticsOf: typeof(StartBuuton).Assembly);
        var only = PrologueTitleArt.Shared.sequence[2];
        StartImage? sequence = null;
        UiImage? image = null;
        game.Build(() =>
        {
            var go = new SceneObject("Sequence");
            image = go.AddComponent<UiImage>();
            sequence = go.AddComponent<StartImage>();
            sequence.sprites = [only];
            sequence.ChangeTime = 0.5f;
            sequence.Image = image;
        });
        // Three frames are 0.05 s, far less than the change time of 0.5 s. The routine must
        // therefore end as soon as its only picture is up, without waiting.
        game.Step(3);
        Assert.Same(only, image!.sprite);
        Assert.Equal(0, sequence!.RunningRoutineCount);
    }

    public static TheoryData<string, int> LoadingButtons() => new()
    {
        { PrologueTitleScene.StartButtonName, StartBuuton.StartIndex },
        { PrologueTitleScene.AdvanceButtonName, StartBuuton.AdvanceIndex },
    };

    [Theory]
    [MemberData(nameof(LoadingButtons))]
    public void Start_and_advanced_load_the_scene_at_their_position_of_the_build_list(string button, int position)
    {
        using var game = Title(Markers);
        // The name is looked up from the position before the click, so the test follows the
        // button's index and not a fixed scene name.
        string expected = game.Loop.Registry.NameAt(position);
        Click(game, button);
        game.Step();
        Assert.Equal(expected, SceneManager.GetActiveScene().name);
        // The load replaces the title instead of adding to it.
        Assert.False(SceneManager.GetSceneByName(PrologueTitleScene.Name).IsValid());
        Assert.NotNull(game.Find(expected + "Marker"));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Same clicks against the registered game scenes. The extra frames let the opened scene run,
    /// so an error in its first updates would be caught too.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoadingButtons))]
    public void In_the_game_s_own_build_list_the_buttons_open_its_scenes_at_those_positions(string button, int position)
    {
        using var game = Title();
        string expected = game.Loop.Registry.NameAt(position);
        Click(game, button);
        game.Step(3);
        Assert.Equal(expected, SceneManager.GetActiveScene().name);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_and_leaves_the_title_loaded()
    {
        using var game = Title(Markers);
        // Checked first, so that the flag seen afterwards can only come from this click.
        Assert.False(Application.isQuitting);
        Click(game, PrologueTitleScene.QuitButtonName);
        Assert.True(Application.isQuitting);
        Assert.Equal(PrologueTitleScene.Name, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Back_without_a_chapter_menu_says_so_once_and_stays()
    {
        using var game = Title(Markers);
        // Building the title may already have logged lines, so only those after this count are
        // looked at.
        int before = game.LogSink.Entries.Count;
        Click(game, PrologueTitleScene.BackButtonName);
        game.Step();
        var lines = game.LogSink.Entries.Skip(before).ToList();
        // Exactly one new line is allowed: a warning that names the scene it could not find.
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(BackToChapterMenu.MenuScene, line.Text);
        Assert.Equal(PrologueTitleScene.Name, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Back_loads_the_chapter_menu_by_name_wherever_it_stands()
    {
        using var game = Title(scenes =>
        {
            Markers(scenes);
            // Added after the title, at position 5, so the button has to find it by name and not
            // by a fixed index.
            scenes.Add(BackToChapterMenu.MenuScene, _ => new SceneObject("MenuMarker"));
        });
        Click(game, PrologueTitleScene.BackButtonName);
        game.Step();
        Assert.Equal(BackToChapterMenu.MenuScene, SceneManager.GetActiveScene().name);
        Assert.NotNull(game.Find("MenuMarker"));
    }

    public static TheoryData<string> AllButtons() => new()
    {
        PrologueTitleScene.StartButtonName, PrologueTitleScene.AdvanceButtonName, PrologueTitleScene.QuitButtonName, PrologueTitleScene.BackButtonName,
    };

    [Theory]
    [MemberData(nameof(AllButtons))]
    public void Every_button_shows_a_pressed_state_while_held(string button)
    {
        using var game = Title(scenes =>
        {
            Markers(scenes);
            scenes.Add(BackToChapterMenu.MenuScene, _ => { });
        });
        var b = game.Get(button).GetComponent<Button>()!;
        // If the two colours were equal, the pressed state would exist but could not be seen.
        Assert.NotEqual(b.colors.normalColor, b.colors.pressedColor);
        var rect = game.Get(button).GetComponent<RectTransform>()!.GetScreenRect();
        game.Input.MousePosition = rect.center;
        game.Step();
        game.Input.MouseButtons[0] = true;
        game.Step();
        // The mouse button is never let go, so no click is completed and the title is still there
        // to be read.
        Assert.Equal(Selectable.SelectionState.Pressed, b.currentSelectionState);
    }

    [Theory]
    [MemberData(nameof(AllButtons))]
    public void Every_button_plays_its_click_before_its_action(string button)
    {
        using var game = Title(scenes =>
        {
            Markers(scenes);
            // An empty menu scene gives the back button something to load, so all four buttons can
            // share this test.
            scenes.Add(BackToChapterMenu.MenuScene, _ => { });
        });
        var sounds = game.Get(PrologueTitleScene.SoundsName).GetComponent<AudioSource>()!;
        Assert.False(sounds.isPlaying);
        // A click as the event system delivers it; a load it asks for completes only at the end of a frame.
        game.Get(button).GetComponent<Button>()!.onClick.Invoke();
        // No frame has run since the handler was invoked, so the sound must have been started
        // inside it, while the title's audio source still exists.
        Assert.True(sounds.isPlaying);
    }

    [Fact]
    public void The_title_plays_its_own_music_in_a_loop()
    {
        using var game = Title();
        var music = game.Get(PrologueTitleScene.MusicName).GetComponent<AudioSource>()!;
        // One frame lets the scene's objects start before the music is checked.
        game.Step();
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        // Compared by name, so the clip need not be the same object as the track.
        Assert.Equal(Codefall.Game.Content.Audio.Prologue.PrologueTitleSounds.Track.Name, music.clip!.name);
    }
}
