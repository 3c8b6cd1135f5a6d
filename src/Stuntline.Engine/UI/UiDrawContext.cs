using System.Numerics;

namespace Stuntline.Engine.UI;

/// <summary>One element's state while a canvas is drawn: where it is and what its ancestors pass down.</summary>
internal readonly struct UiDrawContext
{
    public UiDrawContext(IUiDrawer drawer, Rect localRect, Matrix3x2 localToScreen, float alpha, UiScratch scratch)
    {
        Drawer = drawer;
        LocalRect = localRect;
        LocalToScreen = localToScreen;
        Alpha = alpha;
        Scratch = scratch;
    }

    public IUiDrawer Drawer { get; }

    /// <summary>The element's rectangle around its pivot, in its own units.</summary>
    public Rect LocalRect { get; }

    public Matrix3x2 LocalToScreen { get; }

    /// <summary>The product of the canvas groups above (and on) the element.</summary>
    public float Alpha { get; }

    public UiScratch Scratch { get; }

    /// <summary>Counter-clockwise rotation of the element on screen, in degrees.</summary>
    public float RotationDegrees => MathF.Atan2(LocalToScreen.M12, LocalToScreen.M11) * (180f / MathF.PI);

    /// <summary>How many screen pixels one unit of the element's Y axis spans.</summary>
    public float VerticalScale => new Vector2(LocalToScreen.M21, LocalToScreen.M22).Length();
}
