using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// A burst of small sparks drawn in the interface: each spark flies out from the burst's place, spins and fades.
/// The sparks are made once when the burst wakes; <see cref="Play"/> reuses them, so a burst allocates nothing.
/// </summary>
public sealed class RewardBurst : Component
{
    public int count = 18;
    public Color color = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>Canvas units of the longest flight.</summary>
    public float radius = 260f;

    /// <summary>Game seconds of one burst.</summary>
    public float duration = 0.9f;

    public Vector2 sparkSize = new(26f, 26f);

    public int seed = 7;

    private readonly List<Image> sparks = [];
    private Random? random;

    public bool IsPlaying { get; private set; }

    protected override void Awake()
    {
        random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var rect = RectTransform.Create("Spark " + i, Transform);
            rect.sizeDelta = sparkSize;
            var image = rect.SceneObject.AddComponent<Image>();
            image.color = color with { a = 0f };
            image.raycastTarget = false;
            sparks.Add(image);
        }
    }

    /// <summary>
    /// Moves the burst onto <paramref name="at"/> (staying where it is when none) and plays it. The burst keeps its
    /// own parent, so a group fading around the target does not fade the sparks with it.
    /// </summary>
    public void Play(RectTransform? at = null)
    {
        SceneObject.SetActive(true);
        if (at is not null)
        {
            RectTransform.Of(SceneObject).SetScreenPosition(at.LocalToScreen(Vector2.Zero));
        }
        IsPlaying = true;
        var rng = random ??= new Random(seed);
        for (var i = 0; i < sparks.Count; i++)
        {
            var spark = sparks[i];
            var rect = RectTransform.Of(spark.SceneObject);
            Tweens.Kill(rect);
            Tweens.Kill(spark);
            rect.anchoredPosition = Vector2.Zero;
            rect.localScale = Vector2.One;
            spark.color = color;
            var angle = (i + (float)rng.NextDouble() * 0.6f) / sparks.Count * MathF.Tau;
            var reach = radius * (0.45f + 0.55f * (float)rng.NextDouble());
            var to = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            var life = duration * (0.7f + 0.3f * (float)rng.NextDouble());
            rect.TweenAnchoredPosition(to, life).SetEase(Ease.OutCubic);
            rect.TweenScale(new Vector2(0.3f, 0.3f), life).SetEase(Ease.InQuad);
            Tweens.To(() => rect.localRotation, v => rect.localRotation = v, 360f * (i % 2 == 0 ? 1f : -1f), life).SetTarget(rect);
            var tail = spark.TweenAlpha(0f, life * 0.6f).SetDelay(life * 0.4f);
            if (i == sparks.Count - 1)
            {
                tail.OnComplete(() => IsPlaying = false);
            }
        }
    }
}
