using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Localization;

/// <summary>Keeps the <see cref="Text"/> beside it showing <see cref="text"/> in the language in use.</summary>
public sealed class LocalizedText : Component
{
    public TextRef text;

    private Text? label;

    /// <summary>Shows <paramref name="newText"/> from now on.</summary>
    public void Set(TextRef newText)
    {
        text = newText;
        Refresh();
    }

    protected internal override void Awake()
    {
        label = GetComponent<Text>();
        Refresh();
    }

    protected internal override void OnEnable()
    {
        Texts.LanguageChanged += Refresh;
        // The language may have changed while the text was switched off.
        Refresh();
    }

    protected internal override void OnDisable() => Texts.LanguageChanged -= Refresh;

    private void Refresh()
    {
        // A text set while its screen is still switched off shows at once too, not only once it wakes.
        label ??= GetComponent<Text>();
        if (label is not null && !string.IsNullOrEmpty(text.Key))
        {
            label.text = text.Resolve();
        }
    }
}
