namespace TuoLuo.Engine;

/// <summary>
/// Work that reads the frame's input first, in the input phase, before physics and behaviours (the
/// overlay event system, which claims the pointer above a pop-up).
/// </summary>
public interface IInputHandler
{
    /// <summary>Called once per frame, right after the input of the frame was taken in.</summary>
    void HandleInput(InputState input);
}
