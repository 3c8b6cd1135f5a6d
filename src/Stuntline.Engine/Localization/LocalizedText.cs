using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Localization;

/// <summary>Keeps the <see cref="Text"/> beside it showing <see cref="text"/> in the language in use.</summary>
public sealed class LocalizedText : Component
{
    public TextRef text;

    private Text? label;
    private string? shownLanguage;
    private TextRef shownText;

    /// <summary>Shows <paramref name="newText"/> from now on.</summary>
    public void Set(TextRef newText)
    {
        text = newText;
        Refresh();
    }

    protected internal override void Awake()
    {
        label = GetComponent<Text>();
        // Followed for the component's whole life, not per enable: banners and hints switch on and off mid-run.
        Texts.Follow(this);
        Refresh();
    }

    protected internal override void OnEnable()
    {
        // A text set while its screen was switched off still shows; no new string when nothing changed.
        if (shownLanguage != Texts.Language || shownText != text)
        {
            Refresh();
        }
    }

    protected internal override void OnDestroy() => Texts.Forget(this);

    internal void Refresh()
    {
        // A text set while its screen is still switched off shows at once too, not only once it wakes.
        label ??= GetComponent<Text>();
        if (label is not null && !string.IsNullOrEmpty(text.Key))
        {
            label.text = text.Resolve();
            shownLanguage = Texts.Language;
            shownText = text;
        }
    }
}
