using Codefall.Game.Menus;

namespace Codefall.Desktop.Host;

/// <summary>The player's picture options as the renderer applies them: softer flashes, a smaller shake. The game never sees them.</summary>
public static class PictureComforts
{
    /// <summary>Glows and lights drawn at this share with flash reduction on.</summary>
    public const float ReducedFlash = 0.4f;
    /// <summary>The shake drawn at this share with shake reduction on.</summary>
    public const float ReducedShake = 0.25f;

    public static float FlashScale(PlayerOptions o) => o.ReduceFlash ? ReducedFlash : 1f;

    public static Vector2 Shake(PlayerOptions o, Vector2 offset) => o.ReduceShake ? offset * ReducedShake : offset;

    /// <summary>Sets the renderer up for the coming frame.</summary>
    public static void Apply(SceneRenderer renderer)
    {
        var o = PlayerOptions.Current;
        renderer.FlashScale = FlashScale(o);
        renderer.Shake = Shake(o, GameLoop.Current?.FindSystem<ScreenShake>()?.Offset ?? Vector2.Zero);
    }
}
