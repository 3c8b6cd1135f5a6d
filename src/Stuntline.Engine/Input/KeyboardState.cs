namespace Stuntline.Engine.Input;

/// <summary>Held, pressed-this-frame and released-this-frame per key, from one poll and the one before.</summary>
internal sealed class KeyboardState
{
    private readonly bool[] held = new bool[InputFrame.KeyCount];
    private readonly bool[] wasHeld = new bool[InputFrame.KeyCount];
    private readonly bool[] down = new bool[InputFrame.KeyCount];
    private readonly bool[] up = new bool[InputFrame.KeyCount];

    /// <summary>Some key went down this frame.</summary>
    public bool AnyDown { get; private set; }

    /// <summary>The first key seen going down this frame, or <see cref="Key.None"/>.</summary>
    public Key FirstDown { get; private set; }

    public void Update(InputFrame frame)
    {
        AnyDown = false;
        FirstDown = Key.None;
        Array.Copy(held, wasHeld, held.Length);
        Array.Copy(frame.KeysDown, held, held.Length);
        for (var i = 0; i < held.Length; i++)
        {
            down[i] = held[i] && !wasHeld[i];
            up[i] = !held[i] && wasHeld[i];
        }
        // Events catch what the held states cannot: a tap that went down and up between two polls.
        foreach (var key in frame.KeyPresses)
        {
            if (IsValid(key))
            {
                down[(int)key] = true;
                if (FirstDown == Key.None)
                {
                    FirstDown = key;
                }
            }
        }
        for (var i = 0; i < down.Length && FirstDown == Key.None; i++)
        {
            if (down[i])
            {
                FirstDown = (Key)i;
            }
        }
        AnyDown = FirstDown != Key.None;
        foreach (var key in frame.KeyReleases)
        {
            if (IsValid(key))
            {
                up[(int)key] = true;
            }
        }
    }

    public void Clear()
    {
        AnyDown = false;
        FirstDown = Key.None;
        Array.Clear(held);
        Array.Clear(wasHeld);
        Array.Clear(down);
        Array.Clear(up);
    }

    /// <summary>Held now, or pressed this frame (a tap counts as held for the frame it was seen in).</summary>
    public bool Get(Key key) => IsValid(key) && (held[(int)key] || down[(int)key]);

    public bool GetDown(Key key) => IsValid(key) && down[(int)key];

    public bool GetUp(Key key) => IsValid(key) && up[(int)key];

    private static bool IsValid(Key key) => key > Key.None && (int)key < InputFrame.KeyCount;
}
