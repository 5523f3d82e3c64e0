namespace Ironbay.Engine;

/// <summary>Keeps each frame's input as the runtime took it.</summary>
public interface IInputRecorder
{
    /// <summary>Called once per simulation frame, before anything reads the frame's input.</summary>
    void Record(InputFrame frame);
}
