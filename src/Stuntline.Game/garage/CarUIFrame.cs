using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Game.Garage;

/// <summary>
/// One roster cell of the garage strip: the car's icon, its lock badge and selection background. The garage fills
/// in which car it is and what it costs; the cell greys out while the car is locked.
/// </summary>
public sealed class CarUIFrame : Component
{
    public const float selectedScaleX = 1.1f;
    public const float selectedScaleY = 1.25f;

    [Widget(".")]
    public RectTransform? rectTransform;
    [Widget(".")]
    public CanvasGroup? canvasGroup;
    [Widget(".")]
    public Image? img;
    [Widget("Icon")]
    public Image? imgCarFrame;
    [Widget("Lock")]
    public SceneObject? lockObject;
    [Widget(".")]
    public Button? button;
    [Widget("Selected")]
    public Image? imageBG;
    public Material? grayScaleMaterial;

    /// <summary>None draws the images plainly.</summary>
    public Material? defaultMaterial;

    private Tween? scaleTween;

    /// <summary>The car id (what the owned-car list holds).</summary>
    public string id = "";

    /// <summary>The roster index.</summary>
    public int index;

    public int costCash;
    public int costDiamond;
    public int costAds;
    public bool isShown;
    public bool isSelected;

    /// <summary>Whether the cell shows the car locked; the garage derives it from the owned cars at start.</summary>
    public bool isLock;

    /// <summary>Greys the cell's images while locked (only when the state changes) and shows the badge exactly then.</summary>
    public void SetLocked(bool flag)
    {
        if (flag != isLock)
        {
            isLock = flag;
            var material = flag ? grayScaleMaterial : defaultMaterial;
            SetMaterial(imgCarFrame, material);
            SetMaterial(imageBG, material);
            SetMaterial(img, material);
            SetMaterial(lockObject?.GetComponent<Image>(), material);
        }
        lockObject?.SetActive(flag);
    }

    /// <summary>Raises the cell when shown and lowers it again; an animated change takes the part of its time still left.</summary>
    public void SetShown(bool flag, bool animation)
    {
        if (flag == isShown || rectTransform is null)
        {
            return;
        }
        isShown = flag;
        if (scaleTween is { IsActive: true })
        {
            scaleTween.Kill();
        }
        scaleTween = null;
        var shown = new Vector2(selectedScaleX, selectedScaleY);
        if (!animation)
        {
            rectTransform.localScale = flag ? shown : Vector2.One;
            return;
        }
        var s = rectTransform.localScale.X;
        scaleTween = flag
            ? rectTransform.TweenScale(shown, 0.4f * Math.Clamp((s - 1.1f) / (1f - 1.1f), 0f, 1f)).SetEase(Ease.OutBack)
            : rectTransform.TweenScale(Vector2.One, 0.2f * Math.Clamp((s - 1f) / (1.1f - 1f), 0f, 1f)).SetEase(Ease.OutQuad);
    }

    private static void SetMaterial(Graphic? graphic, Material? material)
    {
        if (graphic is not null)
        {
            graphic.material = material;
        }
    }
}
