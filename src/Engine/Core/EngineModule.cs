namespace Starburn.Engine;

/// <summary>
/// A subsystem of the loop (physics, particles, tweens, audio, UI) with hooks at its places in the
/// frame. Get one with <see cref="EngineLoop.GetModule{T}"/>; it is created on first use.
/// </summary>
public abstract class EngineModule
{
    protected internal EngineLoop Loop { get; internal set; } = null!;

    /// <summary>Inside each fixed step, after FixedUpdate (physics step and its collision callbacks).</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After Update, before the routines resume (input-driven UI).</summary>
    protected internal virtual void AfterUpdate(float scaledDt, float realDt) { }

    /// <summary>After the routines (particles advance here).</summary>
    protected internal virtual void AfterRoutines(float scaledDt, float realDt) { }

    /// <summary>After LateUpdate (tweens advance here, on real time).</summary>
    protected internal virtual void AfterLateUpdate(float realDt) { }

    /// <summary>At the very end of the frame, after destroys and scene activation.</summary>
    protected internal virtual void EndOfFrame() { }

    protected internal virtual void ObjectDestroyed(GameObject go) { }

    protected internal virtual void SceneUnloading(Scene scene) { }

    protected internal virtual void Shutdown() { }
}
