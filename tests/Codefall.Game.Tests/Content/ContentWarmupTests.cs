using System.Security.Cryptography;
using System.Text;
using Codefall.Engine;
using Codefall.Game.Content;
using Codefall.Game.Content.Art;
using Codefall.Game.Content.Art.CodeWorld;
using Codefall.Game.Content.Art.Enemies;
using Codefall.Game.Content.Art.Hero;
using Codefall.Game.Content.Audio;
using Codefall.Game.Content.Audio.Hero;
using Codefall.Game.Content.Audio.Items;
using Codefall.Game.Content.Audio.Origin;

namespace Codefall.Game.Tests.Content;

public class ContentWarmupTests
{
    // Every family the warm-up draws on a worker, with the atlas its builder bakes.
    static readonly Dictionary<string, Func<SpriteAtlas>> s_families = new()
    {
        ["hero"] = () => HeroArt.Build().atlas,
        ["hero skills"] = () => HeroSkillArt.Build().atlas,
        ["field enemies"] = () => FieldEnemyArt.Build().atlas,
        ["title"] = () => TitleArt.Build().atlas,
    };

    public static TheoryData<string> Families() => new(s_families.Keys);

    [Theory]
    [MemberData(nameof(Families))]
    public void An_atlas_drawn_on_a_worker_is_the_one_drawn_on_the_main_thread(string family)
    {
        var build = s_families[family];
        string direct = Hash(build());

        ContentWarmup.Start();
        string warmed = Hash(build());
        Drain();

        Assert.Equal(direct, warmed);
    }

    [Fact]
    public void A_builder_takes_the_frames_a_worker_drew()
    {
        ContentWarmup.Start();
        _ = HeroSkillArt.Build();
        Assert.Null(ContentWarmup.TakeHeroSkillClips());
        Drain();
    }

    [Fact]
    public void Frames_are_handed_out_once_and_a_builder_without_them_draws_its_own()
    {
        ContentWarmup.Start();
        var first = ContentWarmup.TakeHeroSkillClips();
        Assert.NotNull(first);
        Assert.Null(ContentWarmup.TakeHeroSkillClips());
        Drain();

        // Baking the taken frames and drawing afresh give the same atlas.
        Assert.Equal(Hash(HeroSkillArt.Build().atlas), Hash(HeroSkillArt.Bake(first).atlas));
    }

    [Fact]
    public async Task The_first_scenes_music_built_on_a_worker_plays_the_same_samples()
    {
        var onWorker = await Task.Run(OriginMusic.Build);
        var here = OriginMusic.Build();
        Assert.NotSame(onWorker, here);
        Assert.Equal(here.Frames, onWorker.Frames);
        Assert.Equal(here.NoteCount, onWorker.NoteCount);
        Assert.Equal(SampleHash(here.RenderAll()), SampleHash(onWorker.RenderAll()));

        // The warm-up builds the track the game plays; it is the same music.
        ContentWarmup.Start();
        Assert.Equal(SampleHash(here.RenderAll()), SampleHash(OriginMusic.Track.RenderAll()));
        Drain();
    }

    [Fact]
    public void Sounds_rendered_ahead_on_workers_are_the_samples_rendered_on_first_use()
    {
        // A fresh recipe, so no clip of it was made before; its noise and slide test the seed. (The bank
        // is shared by every test, so only this one joins it: two alike sounds would fail a test of the bank.)
        var ahead = new SfxRecipe
        {
            Name = "Ahead-" + Guid.NewGuid().ToString("N"), Duration = 0.3f, Seed = 7,
            Layers =
            [
                new SynthLayer { Wave = Waveform.Noise, Frequency = 9000, Filter = FilterMode.BandPass, Cutoff = 800, CutoffEnd = 4000, CutoffTime = 0.2f },
                new SynthLayer { Wave = Waveform.Square, Duty = 0.3f, Frequency = 220, SlideTo = 440, SlideTime = 0.25f },
            ],
        };
        SoundBank.Add(ahead);

        SoundBank.RenderAhead([ahead]);
        var aheadClip = SoundBank.Clip(ahead.Name);

        Assert.Equal(ahead.Name, aheadClip.name);
        Assert.Equal(SampleHash(ahead.RenderSamples()), SampleHash(aheadClip.Data!));
        Assert.Same(aheadClip, SoundBank.Clip(ahead.Name));

        // And the base scene's real sounds (hero, skills, items), started by the warm-up, are the samples their recipes render.
        ContentWarmup.Start();
        foreach (var family in new[] { HeroSounds.All, SkillSounds.Recipes, ItemSounds.All })
            foreach (var recipe in family)
                Assert.True(SampleHash(recipe.RenderSamples()) == SampleHash(SoundBank.Clip(recipe, family).Data!), recipe.Name);
        Drain();
    }

    [Fact]
    public void The_hash_tells_atlases_apart_by_one_pixel()
    {
        var a = new SpriteAtlas("probe");
        var b = new SpriteAtlas("probe");
        var ca = new PixelCanvas(4, 4);
        var cb = new PixelCanvas(4, 4);
        cb.Set(2, 1, new Color32(255, 0, 0, 255));
        a.AddClip("c", [ca], 10f, loop: true, SpritePivot.Feet, 100f);
        b.AddClip("c", [cb], 10f, loop: true, SpritePivot.Feet, 100f);
        a.Bake();
        b.Bake();
        Assert.NotEqual(Hash(a), Hash(b));
    }

    // Leaves no frames behind for a later test's builders.
    static void Drain()
    {
        ContentWarmup.TakeHeroFrames();
        ContentWarmup.TakeHeroSkillClips();
        ContentWarmup.TakeTitleCanvases();
        ContentWarmup.Start();
        ContentWarmup.TakeHeroFrames();
        ContentWarmup.TakeHeroSkillClips();
        ContentWarmup.TakeTitleCanvases();
        _ = FieldEnemyArt.Build();
    }

    static string SampleHash(float[] samples)
    {
        var bytes = new byte[samples.Length * 4];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
        return Convert.ToHexString(SHA256.HashData(bytes));
    }

    // Texture size and pixels, then every sprite's place, pivot and scale in order.
    static string Hash(SpriteAtlas atlas)
    {
        var tex = atlas.texture;
        var sb = new StringBuilder();
        sb.Append(tex.width).Append('x').Append(tex.height).Append(';');
        foreach (var s in atlas.sprites)
            sb.Append(s.name).Append(':').Append(s.rect.x).Append(',').Append(s.rect.y).Append(',').Append(s.rect.width).Append(',')
              .Append(s.rect.height).Append(',').Append(s.pivot.X.ToString("R")).Append(',').Append(s.pivot.Y.ToString("R")).Append(',')
              .Append(s.pixelsPerUnit.ToString("R")).Append(';');
        var bytes = new byte[tex.Pixels.Length * 4];
        for (int i = 0; i < tex.Pixels.Length; i++)
        {
            var p = tex.Pixels[i];
            bytes[4 * i] = p.r; bytes[4 * i + 1] = p.g; bytes[4 * i + 2] = p.b; bytes[4 * i + 3] = p.a;
        }
        return sb + Convert.ToHexString(SHA256.HashData(bytes));
    }
}
