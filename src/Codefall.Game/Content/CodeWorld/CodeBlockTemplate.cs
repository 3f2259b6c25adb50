using Codefall.Game.CodeWorld;
using Codefall.Game.Content.Audio.CodeWorld;
using Codefall.Game.Content.Text;

namespace Codefall.Game.Content.CodeWorld;

/// <summary>
/// The code block every pooled block is copied from: a line of monospaced code on a trigger body,
/// with a soft additive glow behind it. The block itself sets its text, colour, size and collider.
/// </summary>
public static class CodeBlockTemplate
{
    /// <summary>The glow sits just behind the text in the same layer.</summary>
    public const int GlowOrder = TextLayerManager.SortingOrder - 1;

    static Sprite? s_glow;

    /// <summary>A soft elliptical blob, bright in the middle and gone at the rim; stretched over each text.</summary>
    public static Sprite GlowSprite => s_glow ??= MakeGlow();

    /// <param name="effects">The scene's source for the effect sounds; none: the blocks are silent.</param>
    public static SceneObject Build(AudioSource? effects = null, string name = "CodeBlock")
    {
        var template = SceneObject.CreateTemplate(name);
        var text = template.AddComponent<WorldText>();
        text.font = GameFont.MonoName;
        text.fontSize = TextLayerManager.FontSize;
        text.sortingLayerName = TextLayerManager.SortingLayer;
        text.sortingOrder = TextLayerManager.SortingOrder;
        var box = template.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var body = template.AddComponent<RigidBody>();
        body.gravityScale = 0f;
        // Before the block's own behaviour, so it hears the touch while the block is still out.
        var sound = template.AddComponent<CodeBlockSound>();
        sound.audioSource = effects;
        sound.effectClips = new AudioClip?[7];
        for (int t = 0; t < 7; t++) sound.effectClips[t] = CodeWorldSounds.Effect((TextLayerManager.CodeBlockType)t);
        template.AddComponent<TextLayerManager>();

        var glowObject = new SceneObject("Glow", template);
        var sr = glowObject.AddComponent<SpriteRenderer>();
        sr.sprite = GlowSprite;
        sr.material = SpriteMaterial.Additive;
        sr.sortingLayerName = TextLayerManager.SortingLayer;
        sr.sortingOrder = GlowOrder;
        var glow = glowObject.AddComponent<CodeGlow>();
        glow.glow = sr;
        glow.source = text;
        return template;
    }

    static Sprite MakeGlow()
    {
        const int w = 32, h = 16;
        var tex = new Texture(w, h, "code-glow");
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f - w / 2f) / (w / 2f), dy = (y + 0.5f - h / 2f) / (h / 2f);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // A smooth falloff, squared so the rim fades out softly.
                float a = MathF.Max(0f, 1f - d);
                a *= a;
                tex.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(a * 255f)));
            }
        }
        tex.Apply();
        return Sprite.Create(tex, 100f, "code-glow");
    }
}
