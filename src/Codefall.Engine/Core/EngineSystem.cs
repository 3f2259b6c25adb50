namespace Codefall.Engine;

/// <summary>
/// A subsystem of the engine (physics, animation, UI events, drawing, audio) that takes part in the
/// frame at fixed stages. Systems are created on first use, one per game.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Order among systems within a stage (lower first).</summary>
    public virtual int Order => 0;

    /// <summary>Stage 1, right after the input snapshot.</summary>
    public virtual void OnInput() { }
    /// <summary>Stage 2: pointer events to the UI.</summary>
    public virtual void OnUiEvents() { }
    /// <summary>Stage 3, inside each fixed step after FixedUpdate and fixed-step routines: the physics step and contacts.</summary>
    public virtual void OnFixedStep(float fixedDeltaTime) { }
    /// <summary>Stage 7: animators advance by scaled time.</summary>
    public virtual void OnAnimate(float deltaTime) { }
    /// <summary>Stage 9, after deferred destruction and scene operations.</summary>
    public virtual void OnEndOfFrameWork() { }
    /// <summary>Stage 10: record what to draw.</summary>
    public virtual void OnDraw() { }
    /// <summary>The game is being torn down.</summary>
    public virtual void OnShutdown() { }
}
