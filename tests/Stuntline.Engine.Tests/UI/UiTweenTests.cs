/*
 * Checks that tweens on interface fields run to their exact end values and that destroying an
 * element ends the tweens on it. Time passes only through Frames, at about 60 frames to the
 * second, so a one-second tween is half done after 30.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

public sealed class UiTweenTests : UiTestBed
{
    [Fact]
    public void UiFieldsTweenToTheirEndsOverTheDuration()
    {
        var image = Panel("Bar", new Vector2(100f, 100f), new Vector2(50f, 50f));
        var group = image.SceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        image.fillAmount = 0f;
        // Linear easing makes the halfway value predictable: 0.5 after half the time. The tweens
        // without it are checked only at their ends.
        group.TweenAlpha(1f, 1f).SetEase(Ease.Linear);
        image.TweenFillAmount(1f, 1f).SetEase(Ease.Linear);
        image.TweenColor(Color.Red, 1f);
        image.RectTransform.TweenAnchoredPosition(new Vector2(300f, 100f), 1f);
        image.RectTransform.TweenSizeDelta(new Vector2(150f, 50f), 1f);
        image.RectTransform.TweenScale(new Vector2(2f, 2f), 1f);

        Frames(30);
        Assert.Equal(0.5f, group.alpha, 2);
        Assert.Equal(0.5f, image.fillAmount, 2);
        // This makes 61 frames, one more than a second needs, so rounding in the summed frame
        // times cannot leave a tween just short of its end.
        Frames(31);

        Assert.Equal(1f, group.alpha);
        Assert.Equal(Color.Red, image.color);
        Assert.Equal(new Vector2(300f, 100f), image.RectTransform.anchoredPosition);
        Assert.Equal(new Vector2(150f, 50f), image.RectTransform.sizeDelta);
        Assert.Equal(new Vector3(2f, 2f, 1f), image.Transform.LocalScale);
    }

    [Fact]
    public void DestroyingTheElementEndsItsTweens()
    {
        var image = Panel("Bar", new Vector2(100f, 100f), new Vector2(50f, 50f));
        var ended = false;
        image.TweenAlpha(0f, 1f).OnKill(() => ended = true);
        // Seven frames in all are far fewer than the tween's one second, so OnKill must come from
        // the destruction and not from the tween finishing.
        Frames(5);
        SceneObject.Destroy(image.SceneObject);
        Frames(2);
        Assert.True(ended);
    }
}
