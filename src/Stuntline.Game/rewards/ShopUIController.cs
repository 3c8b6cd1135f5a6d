using System.Numerics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Data;
using Stuntline.Game.Services;

namespace Stuntline.Game.Rewards;

/// <summary>
/// The shop: diamonds for each rewarded video, as often as the player likes. Its content is scaled once to the
/// screen's shape, its offer frames spring in each time it opens, and it leaves through a paced interstitial.
/// </summary>
public sealed class ShopUIController : RewardPanel
{
    public const string Placement = "free_rewards_shop";

    [Widget("Body/Content")]
    public RectTransform? scrollContent;

    /// <summary>Content scale by screen aspect, in ascending aspect order.</summary>
    public List<AspectScalation> scalations = [new(4f / 3f, 0.8f), new(16f / 9f, 1f)];

    [Widget("Body/Content/Offers/*")]
    public ShopFrame[] shopFrames = [];

    public float frameDelay = 0.5f;
    public float frameDuration = 0.3f;
    public float frameInterval = 0.1f;
    public float frameScale = 1.15f;
    public Ease ease = Ease.OutBack;
    public Vector2 frameTranslation = new(0f, 40f);
    public float contentScale = 1f;

    private bool scaled;

    protected override void Awake()
    {
        base.Awake();
        RememberPlaces(shopFrames.Select(f => f.rectTransform));
    }

    protected override void OnEnable()
    {
        if (scaled)
        {
            return;
        }
        scaled = true;
        contentScale = AspectScalation.ScaleFor(scalations, Screen.Width / (float)Math.Max(1, Screen.Height));
        if (scrollContent is not null)
        {
            scrollContent.localScale = new Vector2(contentScale, contentScale);
        }
    }

    public override void Show()
    {
        if (scrollContent is not null)
        {
            scrollContent.anchoredPosition = Vector2.Zero;
        }
        Open();
        foreach (var frame in shopFrames)
        {
            PlayEntry(frame.rectTransform, frame.canvasGroup, (frame.delay * frameInterval) + frameDelay, frameDuration, frameScale, frameTranslation, ease);
        }
    }

    /// <summary>The free-diamonds button: a rewarded video, and the diamonds once it is watched to the end.</summary>
    public void GetFreeRewards() => AdManager.Instance.ShowRewardedAd(() =>
    {
        if (!IsDestroyed)
        {
            Wallet.Grant(RewardGrant.OfDiamonds(Economy.Current.ShopDiamondsPerVideo, Placement));
        }
    }, Placement);

    public override void Hide() => Leave("exit_shop");
}
