using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Widgets;

/// <summary>Keeps an interface element (<see cref="goScore"/>) over this object's place on the main camera's screen, every frame.</summary>
public sealed class ClampScore : Component
{
    public SceneObject? goScore;

    private Vector3 offset = Vector3.Zero;

    protected override void Update()
    {
        var camera = Engine.Rendering.Camera.Main;
        if (goScore is null || camera is null)
        {
            return;
        }
        var screen = camera.WorldToScreenPoint(Transform.Position + offset);
        // A point behind the camera projects mirrored onto the screen; the element waits where it was instead.
        if (screen.Z <= 0f)
        {
            return;
        }
        RectTransform.Of(goScore).SetScreenPosition(new Vector2(screen.X, screen.Y));
    }
}
