using Stuntline.Engine.Input;

namespace Stuntline.Engine.UI;

/// <summary>The engine's touches as pointers: every touch this frame, pressed until it ends or is cancelled.</summary>
public sealed class InputPointerSource : IPointerSource
{
    public int Count => Input.Input.TouchCount;

    public PointerSample this[int index]
    {
        get
        {
            var touch = Input.Input.GetTouch(index);
            return new PointerSample(touch.FingerId, touch.Position, touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled));
        }
    }
}
