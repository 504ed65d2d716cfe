namespace Starburn.Engine;

/// <summary>
/// A subsystem of the loop (physics, particles, tweens, audio, UI, an outside service) with hooks at its
/// places in the frame. The loop's own are made on first use (<see cref="EngineLoop.GetModule{T}"/>); one that
/// holds an outside service is built by the host and handed over (<see cref="EngineLoop.AddModule{T}"/>).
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
