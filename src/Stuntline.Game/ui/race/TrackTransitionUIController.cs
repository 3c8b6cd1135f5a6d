/*
 * Fades a full-screen image to black, holds it there, then clears it, all in one tween sequence.
 * PlayFade resets both flags before anything sets them, so callers start it first and poll
 * afterwards. Durations are read as the sequence is built.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Game.UI.Race;

/// <summary>A full-screen fade to black and back. Callers poll <see cref="fadeInCompleted"/> (fully black) and <see cref="fadeOutCompleted"/> (clear again).</summary>
public sealed class TrackTransitionUIController : Component
{
    [Widget("Fade")]
    public Image? imageFade;

    [NonSerialized]
    public bool fadeInCompleted;

    [NonSerialized]
    public bool fadeOutCompleted;

    /// <summary>Game seconds.</summary>
    public float fadeInDuration = 0.2f;
    public float fadeOutDuration = 0.2f;
    public float fullDarkDuration = 0.1f;

    private Sequence? fade;

    public void SetDurations(float fadeIn, float fadeOut, float dark)
    {
        fadeInDuration = fadeIn;
        fadeOutDuration = fadeOut;
        fullDarkDuration = dark;
    }

    public void PlayFade()
    {
        fadeInCompleted = false;
        fadeOutCompleted = false;
        if (imageFade is not { } image)
        {
            // With no image there is no sequence to raise the flags, so both go up now and a
            // polling caller does not wait forever.
            fadeInCompleted = fadeOutCompleted = true;
            return;
        }
        // An earlier fade left running would tween the same alpha and raise the flags just
        // cleared.
        fade?.Kill();
        image.SceneObject.SetActive(true);
        image.color = new Color(0f, 0f, 0f, 0f);
        fade = Tweens.Sequence();
        if (fadeInDuration > 0f)
        {
            fade.Append(image.TweenAlpha(1f, fadeInDuration)).AppendCallback(() => fadeInCompleted = true);
        }
        else
        {
            // A zero or negative duration skips the tween: black and flagged before PlayFade
            // returns.
            image.color = Color.Black;
            fadeInCompleted = true;
        }
        fade.AppendInterval(fullDarkDuration);
        fade.Append(image.TweenAlpha(0f, fadeOutDuration)).AppendCallback(() =>
        {
            fadeOutCompleted = true;
            // Stays off until the next PlayFade activates it.
            image.SceneObject.SetActive(false);
        });
    }
}
