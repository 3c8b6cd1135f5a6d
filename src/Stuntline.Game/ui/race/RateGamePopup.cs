/*
 * Keeps one star count that the gold and gray images mirror and that Submit acts on. Show resets
 * it and SelectStar changes it, each redrawing the row. Submit finishes through Close, so a low
 * rating or a blank store address still dismisses the popup.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Data;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.UI.Race;

/// <summary>Asks for one to five stars; four or five mark the profile as rated and open the game's store page.</summary>
public sealed class RateGamePopup : BaseUIController
{
    public const int Stars = 5;

    [Widget("Body")]
    public CanvasGroup? canvasGroup;
    [Widget("Body")]
    public RectTransform? main;
    public Action? CloseAction;
    [Widget("Body/Star */Gray")]
    public Image?[] imagesStarGray = new Image?[Stars];
    [Widget("Body/Star */Gold")]
    public Image?[] imagesStarGold = new Image?[Stars];
    private int starScore = Stars;

    /// <summary>The stars chosen, 1 to 5.</summary>
    public int StarScore => starScore;

    public override void Show()
    {
        starScore = Stars;
        UpdateStars();
        SceneObject.SetActive(true);
    }

    /// <summary><paramref name="index"/> is the number of stars chosen (1 to 5).</summary>
    public void SelectStar(int index)
    {
        // Out-of-range input is pulled to the nearest end: 0 becomes 1 and 9 becomes 5.
        starScore = Math.Clamp(index, 1, Stars);
        UpdateStars();
    }

    public void Submit()
    {
        if (starScore > 3)
        {
            (UserData.current ??= new UserData()).rated = true;
            UserData.MarkChanged();
            var url = ServicePlatform.StorePageUrl;
            if (string.IsNullOrWhiteSpace(url))
            {
                Log.Warning("UI", "No store page address is set; the rating was kept, no page opened.");
            }
            else
            {
                DesktopOpener.Open(url);
            }
        }
        Close();
    }

    public void Close()
    {
        // Hidden before the callback runs, so a CloseAction that calls Show again leaves the popup
        // open.
        SceneObject.SetActive(false);
        CloseAction?.Invoke();
    }

    private void UpdateStars()
    {
        for (var k = 1; k <= Stars; k++)
        {
            // Star k sits at index k - 1: a score of 3 turns gold on at indexes 0 to 2 and gray on
            // at 3 and 4. An array that is too short or an empty slot yields null and is skipped.
            var gold = k <= starScore;
            imagesStarGold.ElementAtOrDefault(k - 1)?.SceneObject.SetActive(gold);
            imagesStarGray.ElementAtOrDefault(k - 1)?.SceneObject.SetActive(!gold);
        }
    }
}
