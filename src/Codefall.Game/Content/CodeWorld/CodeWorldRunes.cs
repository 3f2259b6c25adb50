using Codefall.Game.CodeWorld;

namespace Codefall.Game.Content.CodeWorld;

/// <summary>The rune styles of the code world: one per block type, in the block's own colour with a softer glow.</summary>
public static class CodeWorldRunes
{
    public static RuneStyleConfig Create()
    {
        var config = new RuneStyleConfig { ancientFont = Codefall.Game.Content.Text.GameFont.MonoName };
        for (int t = 0; t < 7; t++)
        {
            var type = (TextLayerManager.CodeBlockType)t;
            var colour = TextLayerManager.ColorOf(type);
            config.runeStyles.Add(new RuneStyleConfig.RuneStyle
            {
                blockType = type,
                primaryColor = colour,
                // Half the colour, lifted a little, so the glow reads as light rather than as a second text.
                glowColor = new Color(colour.r * 0.5f + 0.1f, colour.g * 0.5f + 0.1f, colour.b * 0.5f + 0.1f, 1f),
                runeMaterial = SpriteMaterial.Additive,
            });
        }
        return config;
    }
}
