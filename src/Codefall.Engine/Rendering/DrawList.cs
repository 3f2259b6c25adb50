namespace Codefall.Engine;

/// <summary>
/// What to draw this frame, recorded by the <see cref="RenderSystem"/> and read by the host. Every
/// array is reused frame after frame and only ever grows, so reading and recording allocate nothing.
/// Cameras come in drawing order (depth, then the order they were enabled); each camera's commands
/// come back to front and point into the sprite, light, text and particle arrays.
/// </summary>
public sealed class DrawList
{
    internal CameraDraw[] _cameras = new CameraDraw[4];
    internal DrawCommand[] _commands = new DrawCommand[64];
    internal SpriteDraw[] _sprites = new SpriteDraw[64];
    internal LightDraw[] _lights = new LightDraw[8];
    internal TextDraw[] _texts = new TextDraw[8];
    internal TextLineDraw[] _textLines = new TextLineDraw[16];
    internal ParticleDraw[] _particleSystems = new ParticleDraw[8];
    internal ParticleQuad[] _particles = new ParticleQuad[256];
    internal int _cameraCount, _commandCount, _spriteCount, _lightCount, _textCount, _textLineCount, _particleSystemCount, _particleCount;

    /// <summary>The frame (<see cref="Time.frameCount"/>) this list was recorded in.</summary>
    public int Frame { get; internal set; }

    public ReadOnlySpan<CameraDraw> Cameras => new(_cameras, 0, _cameraCount);
    public ReadOnlySpan<DrawCommand> Commands => new(_commands, 0, _commandCount);
    public ReadOnlySpan<SpriteDraw> Sprites => new(_sprites, 0, _spriteCount);
    public ReadOnlySpan<LightDraw> Lights => new(_lights, 0, _lightCount);
    public ReadOnlySpan<TextDraw> Texts => new(_texts, 0, _textCount);
    public ReadOnlySpan<TextLineDraw> TextLines => new(_textLines, 0, _textLineCount);
    public ReadOnlySpan<ParticleDraw> ParticleSystems => new(_particleSystems, 0, _particleSystemCount);
    public ReadOnlySpan<ParticleQuad> Particles => new(_particles, 0, _particleCount);

    public int CameraCount => _cameraCount;
    public int CommandCount => _commandCount;
    public int SpriteCount => _spriteCount;
    public int LightCount => _lightCount;
    public int TextCount => _textCount;
    public int ParticleCount => _particleCount;

    /// <summary>The commands of one camera, back to front.</summary>
    public ReadOnlySpan<DrawCommand> CommandsOf(in CameraDraw camera) => new(_commands, camera.FirstCommand, camera.CommandCount);

    /// <summary>The lines of one text.</summary>
    public ReadOnlySpan<TextLineDraw> LinesOf(in TextDraw text) => new(_textLines, text.FirstLine, text.LineCount);

    /// <summary>The particles of one system.</summary>
    public ReadOnlySpan<ParticleQuad> ParticlesOf(in ParticleDraw system) => new(_particles, system.FirstParticle, system.ParticleCount);

    /// <summary>Total elements the arrays hold without growing (they never shrink).</summary>
    public int Capacity => _cameras.Length + _commands.Length + _sprites.Length + _lights.Length + _texts.Length
        + _textLines.Length + _particleSystems.Length + _particles.Length;

    internal void Clear()
    {
        // Drop last frame's references so the list never keeps destroyed objects alive.
        Array.Clear(_cameras, 0, _cameraCount);
        Array.Clear(_sprites, 0, _spriteCount);
        Array.Clear(_lights, 0, _lightCount);
        Array.Clear(_texts, 0, _textCount);
        Array.Clear(_particleSystems, 0, _particleSystemCount);
        _cameraCount = _commandCount = _spriteCount = _lightCount = _textCount = _textLineCount = _particleSystemCount = _particleCount = 0;
    }

    /// <summary>Makes room for <paramref name="extra"/> more elements after <paramref name="count"/>, doubling.</summary>
    internal static void Reserve<T>(ref T[] array, int count, int extra)
    {
        int need = count + extra;
        if (need <= array.Length) return;
        int size = array.Length;
        while (size < need) size *= 2;
        Array.Resize(ref array, size);
    }
}
