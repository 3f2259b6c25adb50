namespace Codefall.Game.CodeWorld;

/// <summary>A rune look per code block type, as one shared data asset. The blocks draw their own colours; nothing applies these yet.</summary>
public sealed class RuneStyleConfig
{
    [Serializable]
    public sealed class RuneStyle
    {
        public TextLayerManager.CodeBlockType blockType;
        public Color primaryColor = new(0, 1, 1, 1);
        public Color glowColor = new(0, 0, 1, 1);
        public SpriteMaterial runeMaterial = SpriteMaterial.Default;
        public Sprite? runeSymbol;
        public string ancientSymbol = "ᚠ";
    }

    public List<RuneStyle> runeStyles = new();
    public SpriteMaterial defaultRuneMaterial = SpriteMaterial.Default;
    /// <summary>Name of the font the runes are written in.</summary>
    public string? ancientFont;
    public float glowIntensity = 2f;
    public float pulseSpeed = 1f;
    public float noiseStrength = 0.1f;
    public List<Sprite> borderFrames = new();
    public float frameRate = 12f;

    /// <summary>The first style for the type; a plain white one with a circle when there is none.</summary>
    public RuneStyle GetStyleForType(TextLayerManager.CodeBlockType type)
    {
        foreach (var style in runeStyles)
            if (style is not null && style.blockType == type) return style;
        return new RuneStyle
        {
            primaryColor = new Color(1, 1, 1, 1),
            glowColor = new Color(0.5f, 0.5f, 0.5f, 1),
            ancientSymbol = "⚪",
        };
    }
}
