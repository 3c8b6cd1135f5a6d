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
/// slots; the keyboard and pad move a focus (<see cref="ScreenFocus"/>). Open exactly while its object is active; it
/// opens over the pause panel and from the home screen alike.
/// </summary>
public sealed class SettingsUIController : BaseUIController
{
    /// <summary>Lines of the generic sections the tree lays out.</summary>
    public static int RowCount => SettingRows.MostRows;

    private readonly ScreenFocus focus = new();
    private readonly BindingTable table = new();
    private readonly List<FocusLine> lines = [];
    private int section;
    private long closedOnFrame = -1;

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

    private enum LineKind
    {
        Tabs,
        Row,
        Set,
        Binding,
        Reset,
        Back,
    }

    /// <summary>The section shown, by tab.</summary>
    public int Section => section;

    public BindingTable Table => table;

    public ScreenFocus Focus => focus;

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
        BuildLines();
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

    /// <summary>Starts listening on a slot of the controls table.</summary>
    public void ListenAt(int line, int slot)
    {
        if ((uint)line < (uint)table.Lines.Count)
        {
            table.Listen(line, slot);
            focus.MoveTo(lines.FindIndex(l => l.Kind == LineKind.Binding && l.Index == line), slot);
            Refresh();
        }
    }

    public void ToggleSet()
    {
        table.Set = table.Set == BindingContext.Driving ? BindingContext.Menu : BindingContext.Driving;
        table.StopListening();
        BuildLines();
        Refresh();
    }

    public void ResetBindings()
    {
        table.StopListening();
        GameSettings.Change(settings => settings.controls = ControlBindings.CreateDefault());
        Refresh();
    }

    protected override void OnEnable()
    {
        focus.Reset();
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
            return;
        }
        var command = focus.Read(lines.Count, i => lines[i].Columns);
        if (command == FocusCommand.None)
        {
            return;
        }
        if (command == FocusCommand.Back)
        {
            Close();
            return;
        }
        Act(lines[focus.Line], command);
        Refresh();
    }

    private void Act(FocusLine line, FocusCommand command)
    {
        var step = command == FocusCommand.Decrease ? -1 : 1;
        switch (line.Kind)
        {
            case LineKind.Tabs when command is FocusCommand.Increase or FocusCommand.Decrease:
                ShowSection((section + step + SettingRows.Tabs.Count) % SettingRows.Tabs.Count);
                break;
            case LineKind.Row when command is FocusCommand.Increase or FocusCommand.Decrease or FocusCommand.Confirm:
                Step(line.Index, step);
                break;
            case LineKind.Set when command is FocusCommand.Increase or FocusCommand.Decrease or FocusCommand.Confirm:
                ToggleSet();
                break;
            case LineKind.Binding when command == FocusCommand.Confirm:
                ListenAt(line.Index, focus.Column);
                break;
            case LineKind.Reset when command == FocusCommand.Confirm:
                ResetBindings();
                break;
            case LineKind.Back when command == FocusCommand.Confirm:
                Close();
                break;
        }
    }

    /// <summary>The focusable lines of the section shown, top to bottom.</summary>
    private void BuildLines()
    {
        lines.Clear();
        lines.Add(new FocusLine(LineKind.Tabs, 0, 1));
        if (section == SettingRows.ControlsSection)
        {
            lines.Add(new FocusLine(LineKind.Set, 0, 1));
            for (var i = 0; i < table.Lines.Count; i++)
            {
                lines.Add(new FocusLine(LineKind.Binding, i, BindingTable.SlotCount));
            }
            lines.Add(new FocusLine(LineKind.Reset, 0, 1));
        }
        else
        {
            for (var i = 0; i < SettingRows.Of(section).Count; i++)
            {
                lines.Add(new FocusLine(LineKind.Row, i, 1));
            }
        }
        lines.Add(new FocusLine(LineKind.Back, 0, 1));
        focus.MoveTo(Math.Min(focus.Line, lines.Count - 1));
    }

    /// <summary>Every text and highlight from the settings in force.</summary>
    private void Refresh()
    {
        var settings = GameSettings.Current;
        var focused = focus.Line < lines.Count ? lines[focus.Line] : new FocusLine(LineKind.Tabs, 0, 1);
        for (var t = 0; t < SettingRows.Tabs.Count; t++)
        {
            SetActive(tabs, $"Tab {t}/Selected", t == section);
            SetActive(tabs, $"Tab {t}/Focus", t == section && focused.Kind == LineKind.Tabs);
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
                SetActive(rows, $"Row {r}/Focus", focused.Kind == LineKind.Row && focused.Index == r);
            }
        }
        if (!showingRows)
        {
            RefreshTable(settings, focused);
        }
        SetActive(back, "Focus", focused.Kind == LineKind.Back);
    }

    private void RefreshTable(PlayerSettings settings, FocusLine focused)
    {
        if (setCaption is not null)
        {
            setCaption.text = Texts.Get(table.Set == BindingContext.Driving ? "settings.set.driving" : "settings.set.menu");
        }
        SetActive(setSwitch, "Focus", focused.Kind == LineKind.Set);
        SetActive(reset, "Focus", focused.Kind == LineKind.Reset);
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
                SetActive(controls, $"Line {l}/Slot {s}/Focus", focused.Kind == LineKind.Binding && focused.Index == l && focus.Column == s);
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

    private readonly record struct FocusLine(LineKind Kind, int Index, int Columns);
}
