using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Widgets;

/// <summary>
/// Lays the interface out for a tablet or a phone when enabled: a main camera at least 0.65 as wide as it is tall
/// matches the scalers to the height, a narrower (portrait phone) one to the width.
/// </summary>
public sealed class CanvasScalerMatch : Component
{
    public const float TabletAspect = 0.65f;

    public CanvasScaler[] arAanvasScaler = [];

    protected override void OnEnable()
    {
        var aspect = Engine.Rendering.Camera.Main?.Aspect ?? (float)Screen.Width / Math.Max(1, Screen.Height);
        var tablet = aspect >= TabletAspect;
        Log.Info("UI", tablet ? "man may tinh bang" : "man dien thoai");
        foreach (var scaler in arAanvasScaler)
        {
            if (scaler is not null)
            {
                scaler.matchWidthOrHeight = tablet ? 1f : 0f;
            }
        }
    }
}
