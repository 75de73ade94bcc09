namespace Brindlepom.Engine;

/// <summary>
/// A part of the engine that takes a turn in the frame (physics, tweens, UI events, animation,
/// audio, drawing). Systems are made once per runtime on first use through <see cref="EngineRuntime.GetSystem{T}"/>.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within each phase.</summary>
    int Order => 0;
    /// <summary>At the start of the frame, right after input was read and before the fixed steps.</summary>
    void FrameStart() { }
    /// <summary>Once per fixed step, after FixedUpdate.</summary>
    void FixedStep() { }
    /// <summary>Before Update (input events are dispatched here).</summary>
    void BeforeUpdate() { }
    /// <summary>After Update and routines (tweens and animators step here).</summary>
    void AfterUpdate() { }
    /// <summary>After LateUpdate.</summary>
    void AfterLateUpdate() { }
    /// <summary>Adds draw commands for this frame.</summary>
    void Draw(DrawList list) { }
    /// <summary>Last in the frame, after the end-of-frame routines and the frame's destructions.</summary>
    void FrameEnd() { }
    /// <summary>Before a single scene load replaces the open scenes.</summary>
    void SceneUnloading() { }
    /// <summary>The runtime is being torn down.</summary>
    void Shutdown() { }
}
