using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Track;

namespace Stuntline.Game.Content.Playground;

/// <summary>
/// The dressing sandbox's own read-out, standing in for the level's HUD: the bonus hits counted so far, and the
/// "FATALITY" shout when a figure goes down.
/// </summary>
public sealed class DressingSandboxHud : Component
{
    public Text? bonusLabel;

    public Text? fatalityLabel;

    private RaceEvents? race;
    private float fatalityLeft;

    public int Bonus { get; private set; }

    /// <summary>A canvas with the two labels, listening to the scene's race events.</summary>
    public static DressingSandboxHud Create()
    {
        var canvas = Canvas.Create("Sandbox HUD", sortingOrder: 20);
        canvas.SceneObject.SetActive(false);
        var hud = canvas.SceneObject.AddComponent<DressingSandboxHud>();
        hud.bonusLabel = HudKit.Label(HudKit.Element("Bonus", canvas.Transform, new Vector2(0f, 1f), new Vector2(220f, -60f), new Vector2(400f, 80f)),
            "BONUS 0", 48f, Color.White, TextAnchor.MiddleLeft, outline: 2f);
        hud.fatalityLabel = HudKit.Label(HudKit.Element("Fatality", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(800f, 100f)),
            "FATALITY", 80f, new Color(0.9f, 0.1f, 0.1f), outline: 3f);
        hud.fatalityLabel.SceneObject.SetActive(false);
        canvas.SceneObject.SetActive(true);
        return hud;
    }

    protected override void Awake() => race = RaceEvents.Find();

    protected override void OnEnable()
    {
        if (race is not null)
        {
            race.BonusHit += OnBonus;
            race.FigureKnockedDown += OnFatality;
        }
    }

    protected override void OnDisable()
    {
        if (race is not null)
        {
            race.BonusHit -= OnBonus;
            race.FigureKnockedDown -= OnFatality;
        }
    }

    protected override void Update()
    {
        if (fatalityLeft > 0f && (fatalityLeft -= Time.DeltaTime) <= 0f)
        {
            fatalityLabel?.SceneObject.SetActive(false);
        }
    }

    private void OnBonus()
    {
        Bonus++;
        if (bonusLabel is not null)
        {
            bonusLabel.text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"BONUS {Bonus}");
        }
    }

    private void OnFatality()
    {
        fatalityLabel?.SceneObject.SetActive(true);
        fatalityLeft = 2f;
    }
}
