namespace Ironbay.Engine;

/// <summary>Hands the runtime recorded input, one frame at a time.</summary>
public interface IInputPlayback
{
    /// <summary>Fills <paramref name="frame"/> with the next recorded frame; false once the recording has run out.</summary>
    bool TryNext(InputFrame frame);
}
