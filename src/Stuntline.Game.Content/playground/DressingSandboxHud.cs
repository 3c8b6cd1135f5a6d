/*
 * Shows a running count of bonus hits and a shout that hides itself after two seconds. Create
 * builds the canvas and returns the component on it, which looks up the scene's race events once
 * on waking, subscribes when enabled and unsubscribes when disabled. The race events must
 * therefore exist before this is created; without them the labels keep their first state.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Track;
using Stuntline.Game.UI.Race;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Playground;

/// <summary>
/// The dressing sandbox's own read-out, standing in for the level's HUD: the bonus hits counted so far, and the
/// "FATALITY" shout when a figure goes down.
/// </summary>
public sealed class DressingSandboxHud : Component
{
    public const string BonusText = "sandbox.bonus";

    /// <summary>
    /// The name matches that of the label node in Tree, so rename both together.
    /// </summary>
    [Widget("Bonus")]
    public Text? bonusLabel;

    [Widget("Fatality")]
    public Text? fatalityLabel;

    private RaceEvents? race;
    private float fatalityLeft;

    public int Bonus { get; private set; }

    /// <summary>A canvas with the two labels, listening to the scene's race events.</summary>
    public static DressingSandboxHud Create() => UiTree.Build(Tree()).GetComponent<DressingSandboxHud>()!;

    public static CanvasNode Tree() => new("Sandbox HUD")
    {
        SortingOrder = 20,
        Components = { new ComponentNode<DressingSandboxHud>() },
        Children =
        {
            new Label("Bonus", T(BonusText, 0), 48f)
            {
                Anchor = new(0f, 1f), Position = new(220f, -60f), Size = new(400f, 80f), Alignment = TextAnchor.MiddleLeft, Outline = 2f,
            },
            new Label("Fatality", T(UIManager.FatalityText), 80f, new Color(0.9f, 0.1f, 0.1f)) { Position = new(0f, 120f), Size = new(800f, 100f), Active = false },
        },
    };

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
        // The subtraction runs only while time is left, so the label is hidden once, in the frame
        // that reaches zero, and an idle read-out does nothing here.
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
            // Hands over the text key with the new count, not a finished string, so the label's
            // localized text stays in charge of the wording.
            bonusLabel.GetComponent<LocalizedText>()?.Set(T(BonusText, Bonus));
        }
    }

    private void OnFatality()
    {
        fatalityLabel?.SceneObject.SetActive(true);
        // Sets the time instead of adding to it: a second figure falling after 1.5 seconds keeps
        // the shout up for 2 more, not 2.5.
        fatalityLeft = 2f;
    }
}
