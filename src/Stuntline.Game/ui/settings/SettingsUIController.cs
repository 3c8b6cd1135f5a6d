using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Settings;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.UI.Settings;

/// <summary>
/// The settings screen: a tab per section (display, audio, controls, camera, game), the section's lines, and back. Every
/// change is put in force and written at once (<see cref="GameSettings.Change"/>). The mouse works the arrows, tabs and
/// slots; the keys and the pad work them through the toolkit's focus beside it (<see cref="FocusNavigator"/>), where
/// left and right on a tab, a line's arrows or the set switch change the value instead of moving. Open exactly while
/// its object is active; it opens over the pause panel and from the home screen alike.
/// </summary>
public sealed class SettingsUIController : BaseUIController
{
    /// <summary>Lines of the generic sections the tree lays out.</summary>
    public static int RowCount => SettingRows.MostRows;

    private readonly BindingTable table = new();
    private int section;
    private long closedOnFrame = -1;
    private long listenedOnFrame = -1;
    private FocusNavigator? focus;

    [Widget("Card/Tabs")]
    public SceneObject? tabs;
    [Widget("Card/Rows")]
    public SceneObject? rows;
    [Widget("Card/Controls")]
    public SceneObject? controls;
    [Widget("Card/Controls/Set/Caption")]
    public Text? setCaption;
    [Widget("Card/Controls/Notice")]
    public Text? notice;
    [Widget("Card/Back")]
    public SceneObject? back;
    [Widget("Card/Controls/Reset")]
    public SceneObject? reset;
    [Widget("Card/Controls/Set")]
    public SceneObject? setSwitch;

    /// <summary>Runs once each time the screen closes (the pause panel or home screen takes over again).</summary>
    public Action? onClosed;

    /// <summary>The section shown, by tab.</summary>
    public int Section => section;

    public BindingTable Table => table;

    /// <summary>The keyboard and pad focus over the screen's buttons.</summary>
    public FocusNavigator? Focus => focus;

    /// <summary>Opens the screen at its first section.</summary>
    public void Open(Action? closed = null)
    {
        onClosed = closed;
        SceneObject.SetActive(true);
    }

    /// <summary>Whether the screen is open, or closed during this frame (the key that closed it is spent).</summary>
    public bool HoldsKeys => IsActive() || closedOnFrame == Time.FrameCount;

    public void Close()
    {
        closedOnFrame = Time.FrameCount;
        table.StopListening();
        SceneObject.SetActive(false);
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }

    public void ShowSection(int index)
    {
        section = Math.Clamp(index, 0, SettingRows.Tabs.Count - 1);
        table.StopListening();
        Refresh();
    }

    /// <summary>Steps line <paramref name="row"/> of the section shown, and puts the result in force.</summary>
    public void Step(int row, int direction)
    {
        var sectionRows = SettingRows.Of(section);
        if ((uint)row < (uint)sectionRows.Count)
        {
            GameSettings.Change(settings => sectionRows[row].Step(settings, direction));
            Refresh();
        }
    }

    /// <summary>Starts listening on a slot of the controls table; the focus waits until a key or button is taken.</summary>
    public void ListenAt(int line, int slot)
    {
        if ((uint)line < (uint)table.Lines.Count)
        {
            table.Listen(line, slot);
            SetFocusEnabled(false);
            Refresh();
        }
    }

    public void ToggleSet()
    {
        table.Set = table.Set == BindingContext.Driving ? BindingContext.Menu : BindingContext.Driving;
        table.StopListening();
        Refresh();
    }

    public void ResetBindings()
    {
        table.StopListening();
        GameSettings.Change(settings => settings.controls = ControlBindings.CreateDefault());
        Refresh();
    }

    protected override void Awake()
    {
        focus = GetComponent<FocusNavigator>();
        if (focus is not null)
        {
            focus.back = Close;
            focus.adjust = Adjust;
            focus.initial = () => TabButton(section);
        }
    }

    protected override void OnEnable()
    {
        ShowSection(0);
        Texts.LanguageChanged += Refresh;
    }

    protected override void OnDisable() => Texts.LanguageChanged -= Refresh;

    protected override void Update()
    {
        if (table.Listening is not null)
        {
            var working = GameSettings.Current.controls.Clone();
            if (table.Poll(working, Time.UnscaledDeltaTime))
            {
                GameSettings.Change(settings => settings.controls = working);
                Refresh();
            }
            listenedOnFrame = Time.FrameCount;
            return;
        }
        // The key that ended the listening is not also a move.
        SetFocusEnabled(listenedOnFrame != Time.FrameCount);
    }

    /// <summary>Left or right on a tab shows the next section round, on a line's arrows steps the value, on the set switch changes the set.</summary>
    private bool Adjust(Button button, int step)
    {
        var target = button.SceneObject;
        var parent = target.Transform.Parent?.SceneObject;
        if (parent == tabs)
        {
            var from = int.Parse(target.Name.AsSpan("Tab ".Length), CultureInfo.InvariantCulture);
            ShowSection((from + step + SettingRows.Tabs.Count) % SettingRows.Tabs.Count);
            if (TabButton(section) is { } tab)
            {
                focus?.Focus(tab);
            }
            return true;
        }
        if (target.Name is "Less" or "More" && parent?.Transform.Parent?.SceneObject == rows)
        {
            Step(int.Parse(parent!.Name.AsSpan("Row ".Length), CultureInfo.InvariantCulture), step);
            return true;
        }
        if (target == setSwitch)
        {
            ToggleSet();
            return true;
        }
        return false;
    }

    private Button? TabButton(int index) => tabs?.Transform.Find("Tab " + index)?.SceneObject.GetComponent<Button>();

    private void SetFocusEnabled(bool enabled)
    {
        if (focus is not null && focus.Enabled != enabled)
        {
            focus.Enabled = enabled;
        }
    }

    /// <summary>Every text and highlight from the settings in force.</summary>
    private void Refresh()
    {
        var settings = GameSettings.Current;
        for (var t = 0; t < SettingRows.Tabs.Count; t++)
        {
            SetActive(tabs, $"Tab {t}/Selected", t == section);
        }
        var showingRows = section != SettingRows.ControlsSection;
        rows?.SetActive(showingRows);
        controls?.SetActive(!showingRows);
        var sectionRows = SettingRows.Of(section);
        for (var r = 0; r < RowCount; r++)
        {
            var shown = showingRows && r < sectionRows.Count;
            SetActive(rows, $"Row {r}", shown);
            if (shown)
            {
                SetText(rows, $"Row {r}/Caption", Texts.Get(sectionRows[r].CaptionKey));
                SetText(rows, $"Row {r}/Value", sectionRows[r].Value(settings));
            }
        }
        if (!showingRows)
        {
            RefreshTable(settings);
        }
    }

    private void RefreshTable(PlayerSettings settings)
    {
        if (setCaption is not null)
        {
            setCaption.text = Texts.Get(table.Set == BindingContext.Driving ? "settings.set.driving" : "settings.set.menu");
        }
        if (notice is not null)
        {
            notice.text = table.Listening is not null ? Texts.Get("settings.listenHint") : table.Notice ?? "";
        }
        var tableLines = table.Lines;
        for (var l = 0; l < BindingTable.MostLines; l++)
        {
            var shown = l < tableLines.Count;
            SetActive(controls, $"Line {l}", shown);
            if (!shown)
            {
                continue;
            }
            SetText(controls, $"Line {l}/Caption", Texts.Get(tableLines[l].Keys.TextKey));
            for (var s = 0; s < BindingTable.SlotCount; s++)
            {
                SetText(controls, $"Line {l}/Slot {s}/Caption", table.SlotText(settings.controls, l, s));
                SetActive(controls, $"Line {l}/Slot {s}/Conflict", table.HasConflict(settings.controls, l, s));
            }
        }
    }

    private static void SetText(SceneObject? root, string path, string value)
    {
        if (root?.Transform.Find(path)?.SceneObject.GetComponent<Text>() is { } text && text.text != value)
        {
            text.text = value;
        }
    }

    private static void SetActive(SceneObject? root, string path, bool active)
    {
        if (root?.Transform.Find(path)?.SceneObject is { } target && target.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }
}
