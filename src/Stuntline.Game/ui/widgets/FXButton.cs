using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Widgets;

/// <summary>Slides the button's first child (a shine) from −<see cref="border"/> to +<see cref="border"/> across it, over and over.</summary>
public sealed class FXButton : Component
{
    /// <summary>Half the shine's travel, in the button's units.</summary>
    public float border = 300f;

    /// <summary>Game seconds of one pass.</summary>
    public float time = 1f;

    public Ease ease = Ease.Linear;

    protected override void Start()
    {
        if (Transform.ChildCount == 0)
        {
            Log.Warning("UI", $"{this} has no shine child to move.");
            return;
        }
        var shine = RectTransform.Of(Transform.GetChild(0).SceneObject);
        shine.localPosition = new Vector2(-border, 0f);
        Tweens.To(() => shine.localPosition, v => shine.localPosition = v, new Vector2(border, 0f), time)
            .SetEase(ease)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(shine);
    }
}
