using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Game.Home;

/// <summary>One mode card of the level selection: the progress through its tracks, or a lock with the Track levels still needed.</summary>
public sealed class ModeUIFrame : Component
{
    [Widget("Progress")]
    public SceneObject? progressObject;
    [Widget("Lock")]
    public SceneObject? lockObject;

    /// <summary>The cover drawn over the card's picture while it is locked.</summary>
    [Widget("Cover")]
    public Image? mainImage;
    [Widget("Lock/Levels")]
    public Text? textLevelUnlock;
    public Material? grayScaleMaterial;
    [Widget(".")]
    public RectTransform? rectTransform;
    [Widget(".")]
    public CanvasGroup? canvasGroup;
    [Widget("Progress/Text")]
    public Text? textProgress;
    [Widget("Progress/Bar/Fill")]
    public Image? imageProgress;

    /// <summary>Set on cards of modes still being made; nothing reads it.</summary>
    public bool isComingSoon;

    private Material? defaultMaterial;
    private bool defaultTaken;

    /// <summary>Locked until <paramref name="levelToUnlock"/> Track levels are won: grey, badged, and closed to touches.</summary>
    public void Lock(int levelToUnlock)
    {
        TakeDefault();
        lockObject?.SetActive(true);
        progressObject?.SetActive(false);
        if (mainImage is not null)
        {
            mainImage.material = grayScaleMaterial;
        }
        if (textLevelUnlock is not null)
        {
            textLevelUnlock.text = levelToUnlock.ToString(CultureInfo.InvariantCulture);
        }
        SetTouchable(false);
    }

    public void Unlock()
    {
        TakeDefault();
        lockObject?.SetActive(false);
        if (mainImage is not null)
        {
            mainImage.material = defaultMaterial;
            mainImage.SceneObject.SetActive(false);
        }
        SetTouchable(true);
    }

    /// <summary>"shown/total" and a bar, with the completed count capped at the total.</summary>
    public void SetData(int completedLevel, int totalLevel)
    {
        var shown = Math.Min(completedLevel, totalLevel);
        if (textProgress is not null)
        {
            textProgress.text = shown.ToString(CultureInfo.InvariantCulture) + "/" + totalLevel.ToString(CultureInfo.InvariantCulture);
        }
        if (imageProgress is not null)
        {
            imageProgress.fillAmount = totalLevel > 0 ? (float)shown / totalLevel : 0f;
        }
    }

    private void SetTouchable(bool touchable)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.blocksRaycasts = touchable;
            // Keys and the pad press buttons too: a locked card takes no focus.
            canvasGroup.interactable = touchable;
        }
    }

    private void TakeDefault()
    {
        if (!defaultTaken)
        {
            defaultMaterial = mainImage?.material;
            defaultTaken = true;
        }
    }
}
