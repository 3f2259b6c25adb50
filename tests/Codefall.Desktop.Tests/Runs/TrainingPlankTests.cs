using System.Text;
using System.Text.Json;
using Codefall.Desktop;
using Codefall.Desktop.Scenario;
using Codefall.Game.Content;
using Codefall.Game.Content.Levels;
using Codefall.Game.Content.Scenes.Levels;
using Codefall.Game.Content.Text;
using Codefall.Game.Hero;

namespace Codefall.Desktop.Tests.Runs;

/// <summary>The training ground's planks against the jumps the real hero makes.</summary>
public class TrainingPlankTests
{
    const float T = LevelLoader.TileSize;
    // What a jump must rise past a plank's top: a third of the hero's height.
    const float Margin = 0.3f;

    static TestGame Training()
    {
        GameFont.EnsureLoaded();
        var game = TestGame.Create(GameScenes.Register, resetStaticsOf: typeof(Main).Assembly);
        SceneSets.Load(TrainingLevel.Name);
        game.Step();
        SceneSets.Activate();
        game.Step(2);
        return game;
    }

    /// <summary>How high the hero's feet rise over flat ground with one jump, or two with the second at the top of the first.</summary>
    static float MeasureJump(bool twice)
    {
        using var game = Training();
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        var body = hero.GetComponent<RigidBody>()!;
        var check = hero.GetComponentInChildren<PhysicsCheck>()!;
        game.StepSeconds(0.5f);
        Assert.True(check.isGround);
        float ground = body.position.Y, highest = ground;
        game.Tap(Key.Space);
        bool second = !twice;
        for (int frame = 0; frame < 240 && !(frame > 5 && check.isGround); frame++)
        {
            if (!second && body.velocity.Y <= 0f)
            {
                game.Tap(Key.Space);
                second = true;
            }
            else game.Step();
            highest = MathF.Max(highest, body.position.Y);
        }
        Assert.True(second && check.isGround, "the jump did not come down to the ground");
        return highest - ground;
    }

    /// <summary>Height of a plank's top over the highest surface (ground, stone or plank) near below it.</summary>
    static float RiseOverNearest(TileMap map, LevelLoader.CellRect plank, bool groundOnly)
    {
        int best = int.MaxValue;
        for (int c = Math.Max(0, plank.column - 3); c < Math.Min(map.width, plank.column + plank.columns + 3); c++)
            for (int r = plank.row + 1; r < map.height; r++)
            {
                var k = map[c, r];
                if (!(TileMap.IsSolid(k) || (!groundOnly && k == TileKind.Platform))) continue;
                best = Math.Min(best, r - plank.row);
                break;
            }
        return best * T;
    }

    [Fact]
    public void One_real_jump_clears_every_plank_from_the_surface_next_below_it_and_a_double_jump_from_the_ground()
    {
        float single = MeasureJump(twice: false);
        float twice = MeasureJump(twice: true);
        // Jump speed 12 against four times the world's gravity: about 1.8 units.
        Assert.InRange(single, 1.6f, 2.0f);
        Assert.True(twice > single * 1.8f, $"a double jump rose {twice}, one {single}");

        var map = TrainingLevel.ParseMap();
        var planks = LevelLoader.Runs(map, TileKind.Platform);
        Assert.NotEmpty(planks);
        foreach (var plank in planks)
        {
            string where = $"the plank at column {plank.column + 1}, row {plank.row + 1}";
            float near = RiseOverNearest(map, plank, groundOnly: false);
            Assert.True(near <= single - Margin, $"{where} stands {near} over what is below it; one jump rises {single}");
            float fromGround = RiseOverNearest(map, plank, groundOnly: true);
            Assert.True(fromGround <= twice - Margin, $"{where} stands {fromGround} over the ground; a double jump rises {twice}");
        }
    }

    [Fact]
    public void Walking_to_the_first_plank_and_jumping_ends_standing_on_it()
    {
        var parsed = HostCommandLine.Parse(["--headless", "--scene", "Training", "--frames", "200", "--input", "0-24:D 50:Space", "--dump", "Hero,GroundCheck"]);
        using var stdout = new MemoryStream();
        Assert.Equal(0, HeadlessRunner.Run(parsed.Options!, stdout, new StringWriter()));
        var objects = JsonDocument.Parse(Encoding.UTF8.GetString(stdout.ToArray())).RootElement.GetProperty("objects");
        JsonElement Fields(string name, string type) => objects.GetProperty(name).GetProperty("components").EnumerateArray()
            .First(c => c.GetProperty("type").GetString() == type).GetProperty("fields");

        Assert.True(Fields("GroundCheck", "PhysicsCheck").GetProperty("isGround").GetBoolean());
        var body = Fields("Hero", "RigidBody");
        Assert.Equal(0f, body.GetProperty("velocity")[1].GetSingle());
        float feet = body.GetProperty("position")[1].GetSingle();
        // The jump was made under the first plank, two tiles over the ground: the hero stands on its top.
        Assert.Equal(TrainingLevel.GroundTop + 2 * T, feet, 1);
    }
}
