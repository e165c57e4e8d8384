namespace TightSpot.Platform.Input;

/// <summary>
/// Takes the keyboard and the pad before anything else reads them (a text field being typed in, a
/// control waiting for the key it is to be bound to); the rest of the game sees no keys that frame.
/// </summary>
public interface IKeyReader
{
    /// <summary>Reads this frame's keys; false gives them back from the next frame on.</summary>
    bool ReadKeys(InputState input);
}
