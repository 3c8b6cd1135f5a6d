using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Rewards;
using Stuntline.Game.UI.Race;
using Stuntline.Game.UI.Widgets;
using static Stuntline.Game.Content.Level.ScreenLook;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Home;

/// <summary>Parts the home scene's reward screens share: the timed free-reward button and the popups' fades.</summary>
internal static class RewardPopupParts
{
    /// <summary>Seconds of a reward popup's fade in and out.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>
    /// A timed free reward's button: the currency's icon, the amount on offer and "FREE (AD)" under it; while it
    /// waits, a dark "Waiting" cover and the countdown. It pulses while it can be claimed.
    /// </summary>
    public static RaisedButton FreeRewardButton(string name, UiNode icon, Color amountColor, Click onClick, Vector2 anchor, Vector2 position) =>
        new(name, "", Blue, onClick)
        {
            Anchor = anchor, Position = position, Size = new(340f, 120f),
            Components = { new ComponentNode<AttentionPulse>(pulse => pulse.scale = 1.06f) },
            Children =
            {
                icon,
                new Label("Amount", "0", 44f, amountColor) { Position = new(30f, 22f), Size = new(200f, 60f) },
                new Label("Free", T("reward.free"), 26f, Pale) { Position = new(30f, -28f), Size = new(200f, 40f) },
                // While waiting the countdown takes the place of "FREE (AD)".
                new UiNode("Waiting")
                {
                    Stretch = true, Active = false, Image = new(new Color(0f, 0f, 0f, 0.35f)),
                    Children = { new UiNode("Strip") { Position = new(30f, -28f), Size = new(220f, 44f), Image = new(new Color(0.06f, 0.12f, 0.3f, 1f)) } },
                },
                new Label("Countdown", "", 34f, Gold) { Position = new(30f, -28f), Size = new(220f, 44f), Active = false },
            },
        };

    /// <summary>Fades the popup's own group in when it opens and out when it closes.</summary>
    public static void AddFades(RewardPanel panel)
    {
        var group = panel.GetComponent<CanvasGroup>() ?? throw new InvalidOperationException($"{panel.SceneObject.Name} has no canvas group to fade.");
        var fadeIn = panel.SceneObject.AddComponent<UIAnimationCanvasGroup>();
        fadeIn.canvasGroup = group;
        fadeIn.duration = FadeSeconds;
        panel.showAnimations.Add(fadeIn);
        var fadeOut = panel.SceneObject.AddComponent<UIAnimationCanvasGroup>();
        fadeOut.canvasGroup = group;
        fadeOut.startValue = 1f;
        fadeOut.endValue = 0f;
        fadeOut.duration = FadeSeconds;
        panel.fadeOutAnimation = fadeOut;
    }

    /// <summary>A popup card's title line along its top.</summary>
    public static Label Title(TextRef text, float width) =>
        new("Title", text, 64f, Gold) { Anchor = new(0.5f, 1f), Position = new(0f, -70f), Size = new(width, 90f) };
}
