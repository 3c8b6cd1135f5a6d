namespace Stuntline.Engine.Input;

/// <summary>Reads the keyboard, mouse, touches and pads once per frame, at the start of the frame.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="frame"/> (already cleared) with what the devices report now and what happened since the last poll.</summary>
    void Poll(InputFrame frame);
}
