/*
 * Builds the whole settings window as a hidden tree of widgets and hands its live parts to a
 * SettingsScreen. Build lays out the card, then one builder per tab places rows by adding a fixed
 * step to a running y, with Row choosing the widget that suits each option. Data goes round in a
 * loop: a widget's listener writes the option and calls Refresh on the screen, and the views
 * registered with AddView copy stored values back into sliders, labels and previews. Music,
 * effects and the steering scheme go through a Settings component instead, which is given its
 * widgets here. The class keeps no state between calls, only layout constants and names.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World;

/// <summary>
/// The settings screen, for any scene: <c>SettingsScreenBuilder.Build(canvas, onBack).Open()</c>.
/// Five tabs (Display, Graphics, Audio, Controls, Interface and accessibility); the Controls tab has
/// pages of its own for the sensitivities and hold-or-toggle choices and for each group of controls.
/// Every widget writes its setting the moment it moves; the window applies the display and audio ones.
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent's size. Most widgets hang from the top left, so their
    /// offsets read as plain card coordinates; the centre anchor with a zero offset centres a
    /// widget.
    /// </summary>
    private static readonly Vector2 s_topLeft = new(0, 0);
    private static readonly Vector2 s_center = new(0.5f, 0.5f);
    /// <summary>
    /// TabBar measures its right edge from this width, while the rows, previews and footer use
    /// fixed numbers, so a new size means going through those too.
    /// </summary>
    private static readonly Vector2 s_cardSize = new(1200, 680);

    /// <summary>
    /// The columns of a full-width row: the name from 60, the control from 480 to 900, the value
    /// from 920. Label derives its own width from the first two, 480 - 60 - 20 = 400, leaving a gap
    /// of 20 before the control.
    /// </summary>
    private const float LabelX = 60, ControlX = 480, ControlWidth = 420, ValueX = 920;

    /// <summary>The tabs' names, as their buttons are named ("DisplayTab", ...).</summary>
    public static readonly IReadOnlyList<string> TabNames = ["Display", "Graphics", "Audio", "Controls", "Interface"];

    /// <summary>Builds the screen hidden under <paramref name="canvas"/>; <see cref="SettingsScreen.Open"/>
    /// shows it, and going back hides it and runs <paramref name="onBack"/>.</summary>
    public static SettingsScreen Build(SceneObject canvas, Action? onBack = null)
    {
        var root = UiKit.Group("SettingsPanel", canvas);
        var screen = root.AddBehaviour<SettingsScreen>();
        screen.closed = onBack;
        // The dim layer is stretched over the whole root and added before the card, so the card
        // lies over it.
        var dim = new SceneObject("Dim", root).AddBehaviour<Panel>();
        dim.Stretch();
        dim.Color = new Color(0, 0, 0, 150);

        var card = UiKit.Panel("Card", root, s_center, Vector2.Zero, s_cardSize, UiKit.PanelColor, 18);
        card.Color = new Color(14, 20, 32, 240);
        card.BorderColor = new Color(255, 168, 38, 120);
        card.BorderWidth = 2;
        var body = UiKit.Group("Body", card.SceneObject);
        UiKit.Text("Title", body, "SETTINGS", s_topLeft, new Vector2(40, 20), new Vector2(400, 48), 38, Color.White, TextAlignment.Left);
        UiKit.Text("Hint", body, "Changes apply and are kept at once", s_topLeft, new Vector2(760, 28), new Vector2(400, 30), 18, UiKit.Muted, TextAlignment.Right);

        // The tab strip comes before the pages, so the focus order reads top down.
        var strip = UiKit.Group("Tabs", body);
        // ToList matters here: Select is lazy, and walking it a second time would create a second
        // set of groups. The order follows TabNames, and the calls below rely on it by taking
        // pages by number.
        var pages = TabNames.Select(name => UiKit.Group(name + "Page", body)).ToList();
        // Created before the pages because BuildAudio fills its two sliders and BuildControls,
        // through SteeringRow, its pair of markers.
        var legacy = root.AddBehaviour<Settings>();
        BuildDisplay(screen, pages[0]);
        BuildGraphics(screen, pages[1]);
        BuildAudio(screen, pages[2], legacy);
        BuildControls(screen, pages[3], legacy);
        BuildInterface(screen, pages[4]);
        // The strip takes y 76 to 122, which is why the pages start their content at 140 or lower.
        screen.tabs = TabBar(screen, strip, TabNames.Select(n => n + "Tab").ToArray(), pages, TabNames.Select(n => n.ToUpperInvariant()).ToArray(), 76, 46, 20, withKeys: true);

        screen.message = UiKit.Text("Message", body, "", s_topLeft, new Vector2(40, 614), new Vector2(700, 44), 20, UiKit.Accent, TextAlignment.Left);
        UiKit.Button("Reset", body, "RESET TAB", s_topLeft, new Vector2(700, 612), new Vector2(200, 48), () => ResetTab(screen), Key.Backspace, 20);
        UiKit.Button("Back", body, "BACK", s_topLeft, new Vector2(920, 612), new Vector2(240, 48), screen.Close, Key.Escape, 24, primary: true);

        // The capture panel hangs from the card beside the body, not inside it, so it does not
        // share the body's active state.
        BuildCapturePanel(screen, card.SceneObject);
        screen.body = body;
        root.SetActive(false);
        return screen;
    }

    // A row of tab buttons over its pages, with the previous and next steps at its ends (Q and E, or
    // the pad's shoulders, for the main tabs).
    private static TabGroup TabBar(SettingsScreen screen, SceneObject parent, string[] names, List<SceneObject> pages, string[] labels,
        float y, float height, float fontSize, bool withKeys)
    {
        // Serves both the main tabs and the smaller strip inside Controls. On that tab both strips
        // show together, so only the main one, with withKeys set, takes the digit keys, Q, E and
        // the pad's shoulders; otherwise one press would have two takers.
        var group = parent.AddBehaviour<TabGroup>();
        group.chosenColor = UiKit.Accent;
        group.chosenLabelColor = UiKit.Ink;
        group.tabColor = UiKit.ButtonColor;
        float stepWidth = withKeys ? 84 : 0;
        // The main strip keeps 84 units for a step button and 8 for a gap at each end, so its tabs
        // run from 132 to 1068; the inner strip runs from 40 to 1160.
        float left = 40 + stepWidth + (withKeys ? 8 : 0), right = s_cardSize.X - 40 - stepWidth - (withKeys ? 8 : 0);
        // The tabs share what is left after the gaps. Five main tabs get (936 - 32) / 5 = 180.8
        // units each, five inner ones (1120 - 32) / 5 = 217.6.
        float gap = 8, width = (right - left - gap * (labels.Length - 1)) / labels.Length;
        for (int i = 0; i < labels.Length; i++)
        {
            // A copy for the click handler: a for loop has a single i for all its turns, so
            // handlers that captured it would all ask for the index after the last tab.
            int index = i;
            var tab = UiKit.Button(names[i], parent, labels[i], s_topLeft, new Vector2(left + i * (width + gap), y),
                new Vector2(width, height), () =>
                {
                    group.Show(index);
                    screen.Say("");
                    screen.Click();
                }, withKeys ? Key.Digit1 + i : null, fontSize);
            // The main tabs have their keys; the arrows stay on the page.
            tab.Navigable = !withKeys;
            // Tabs are added in the same order as the pages, since one index serves for both.
            group.tabs.Add(tab);
        }
        if (withKeys)
        {
            var previous = UiKit.Button("PreviousTab", parent, "←", s_topLeft, new Vector2(40, y), new Vector2(stepWidth, height), () => StepTab(screen, group, -1), Key.Q, 26);
            previous.GamepadShortcut = GamepadButton.LeftShoulder;
            var next = UiKit.Button("NextTab", parent, "→", s_topLeft, new Vector2(s_cardSize.X - 40 - stepWidth, y), new Vector2(stepWidth, height), () => StepTab(screen, group, 1), Key.E, 26);
            next.GamepadShortcut = GamepadButton.RightShoulder;
            previous.Navigable = next.Navigable = false;
        }
        // The pages are handed over before the first Show, which needs them to pick one. focusPage
        // is set only after it, so this opening call still runs with the group's default.
        group.pages = pages;
        group.Show(0);
        group.focusPage = withKeys;
        return group;
    }

    /// <summary>
    /// Does what a click on a tab does, but by a step of -1 or 1: the old message is cleared, as it
    /// spoke of the tab being left.
    /// </summary>
    private static void StepTab(SettingsScreen screen, TabGroup group, int direction)
    {
        group.Step(direction);
        screen.Say("");
        screen.Click();
    }

    private static void BuildDisplay(SettingsScreen screen, SceneObject page)
    {
        // Seven rows 56 apart put the last at 486, ending at 526, clear of the footer at 612.
        float y = 150;
        foreach (var option in new SettingOption[]
        {
            PlayerSettings.WindowMode, PlayerSettings.Resolution, PlayerSettings.VSync, PlayerSettings.FrameRateCap,
            PlayerSettings.RenderScale, PlayerSettings.FieldOfView, PlayerSettings.Brightness,
        })
        {
            Row(screen, page, option, y);
            y += 56;
        }
    }

    private static void BuildGraphics(SettingsScreen screen, SceneObject page)
    {
        float y = 150;
        // Quality has to stay first, because the note under the list speaks of the options below
        // the preset.
        foreach (var option in new SettingOption[]
        {
            PlayerSettings.Quality, PlayerSettings.DrawDistance, PlayerSettings.FogDetail, PlayerSettings.Particles,
            PlayerSettings.TrafficDensity, PlayerSettings.CrowdDensity,
        })
        {
            Row(screen, page, option, y);
            y += 56;
        }
        // After six rows y stands at 486, one step past the last row, so the note lands at 494.
        Note(page, "A preset sets the options below it; changing one makes the preset Custom.", y + 8);
    }

    private static void BuildAudio(SettingsScreen screen, SceneObject page, Settings legacy)
    {
        float y = 150;
        Row(screen, page, PlayerSettings.MasterVolume, y);
        y += 56;
        // Music and effects are the menu's own two sliders, under their own keys.
        legacy.volumeSlider = VolumeRow(screen, page, "MusicSlider", "Music", y);
        y += 56;
        legacy.soundSlider = VolumeRow(screen, page, "EffectsSlider", "Effects", y);
        y += 56;
        Row(screen, page, PlayerSettings.MonoSound, y);
        y += 56;
        Row(screen, page, PlayerSettings.MuteWhenUnfocused, y);
        y += 56;
        Row(screen, page, PlayerSettings.PauseWhenUnfocused, y);
    }

    private static Slider VolumeRow(SettingsScreen screen, SceneObject page, string name, string label, float y)
    {
        Label(page, label, y);
        var slider = UiKit.Slider(name, page, s_topLeft, new Vector2(ControlX, y + 4), new Vector2(ControlWidth, 32));
        var value = Value(page, y);
        // The percentage is painted from two places: the view covers a refresh of the screen, and
        // the listener covers a drag, which does not call Refresh here. No setting is written in
        // this method.
        screen.AddView(() => value.Content = NumberOption.Percent(slider.Value));
        slider.OnValueChanged.AddListener(_ => value.Content = NumberOption.Percent(slider.Value));
        return slider;
    }

    private static void BuildControls(SettingsScreen screen, SceneObject page, Settings legacy)
    {
        string[] labels = ["OPTIONS", "ON FOOT", "DRIVING", "FLYING & TRAIN", "GENERAL"];
        var strip = UiKit.Group("ControlsTabs", page);
        // These groups are children of the Controls page, so hiding that page hides whichever of
        // them is open. ToList again keeps them from being created twice.
        var pages = labels.Select((_, i) => UiKit.Group("ControlsPage" + i, page)).ToList();
        TabBar(screen, strip, labels.Select((_, i) => "ControlsPage" + i + "Tab").ToArray(), pages, labels, 140, 36, 17, withKeys: false);

        // Eleven compact rows 31 apart end with one at 504, which puts the steering row at 535 and
        // the bottom of its markers at 568. The footer starts at 612, so there is room for one
        // more row, not two.
        float y = 194;
        foreach (var option in new SettingOption[]
        {
            PlayerSettings.MouseSensitivityOnFoot, PlayerSettings.MouseSensitivityDriving, PlayerSettings.MouseSensitivityAiming,
            PlayerSettings.PadSensitivityOnFoot, PlayerSettings.PadSensitivityDriving, PlayerSettings.PadSensitivityAiming,
            PlayerSettings.InvertY, PlayerSettings.AimAssist, PlayerSettings.AimMode, PlayerSettings.SprintMode, PlayerSettings.HandbrakeMode,
        })
        {
            Row(screen, pages[0], option, y, compact: true);
            y += 31;
        }
        SteeringRow(screen, pages[0], legacy, y);

        // Pages 1 to 4 match the labels after OPTIONS. Where groups are joined, their rows are
        // listed in the order of the Concat calls.
        BindingPage(screen, pages[1], ControlBindings.RowsOf(ControlGroup.OnFoot));
        BindingPage(screen, pages[2], ControlBindings.RowsOf(ControlGroup.Driving));
        BindingPage(screen, pages[3], ControlBindings.RowsOf(ControlGroup.Flying).Concat(ControlBindings.RowsOf(ControlGroup.Train)));
        BindingPage(screen, pages[4], ControlBindings.RowsOf(ControlGroup.General).Concat(ControlBindings.RowsOf(ControlGroup.CutScene))
            .Concat(ControlBindings.RowsOf(ControlGroup.Map)));
    }

    // The on-screen controls' steering scheme: two choices, the chosen one framed.
    private static void SteeringRow(SettingsScreen screen, SceneObject page, Settings legacy, float y)
    {
        Label(page, "On-screen steering", y, compact: true);
        var wheel = SchemeButton(page, "SteeringWheel", "Steering wheel", new Vector2(ControlX, y + 2), () =>
        {
            legacy.SetCarControls(0);
            screen.Click();
        });
        // The offset of 214 is the button's width of 206 plus a gap of 8; the markers reach 3
        // beyond each button, which leaves 2 between the frames.
        var arrows = SchemeButton(page, "ArrowButtons", "Arrow buttons", new Vector2(ControlX + 214, y + 2), () =>
        {
            legacy.SetCarControls(1);
            screen.Click();
        });
        // The markers' places in the array match the numbers given to SetCarControls, wheel 0 and
        // arrows 1. Swapping one without the other would frame the wrong choice.
        legacy.controlsSelect = [wheel, arrows];
    }

    /// <summary>
    /// Returns the marker rather than the button, because the marker is what shows the choice. It
    /// is a see-through panel 3 units larger on each side, and it is not shown or hidden here.
    /// </summary>
    private static SceneObject SchemeButton(SceneObject page, string name, string label, Vector2 at, Action choose)
    {
        var size = new Vector2(206, 28);
        UiKit.Button(name, page, label, s_topLeft, at, size, choose, null, 17);
        var marker = UiKit.Panel(name + "Marker", page, s_topLeft, at - new Vector2(3, 3), size + new Vector2(6, 6), new Color(255, 168, 38, 50), 8);
        marker.BorderColor = UiKit.Accent;
        marker.BorderWidth = 2;
        return marker.SceneObject;
    }

    private static void BindingPage(SettingsScreen screen, SceneObject page, IEnumerable<ControlRow> rows)
    {
        // The name column ends at 430, the keyboard cells run from 440 to 770 and the pad cells
        // from 790 to 1120. With rows from 214 in steps of 31, twelve fit: the twelfth ends at
        // 583, while a thirteenth would reach 614, past the top of the footer buttons.
        const float KeyX = 440, PadX = 790, CellWidth = 330;
        UiKit.Text("KeyboardHeader", page, "KEYBOARD AND MOUSE", s_topLeft, new Vector2(KeyX, 184), new Vector2(CellWidth, 26), 16, UiKit.Muted);
        UiKit.Text("PadHeader", page, "PAD", s_topLeft, new Vector2(PadX, 184), new Vector2(CellWidth, 26), 16, UiKit.Muted);
        float y = 214;
        foreach (var row in rows)
        {
            UiKit.Text(row.Action + "Label" + row.Direction, page, row.Label, s_topLeft, new Vector2(LabelX, y), new Vector2(370, 28), 19, Color.White, TextAlignment.Left);
            foreach (var (device, x) in new[] { (InputDevice.KeyboardMouse, KeyX), (InputDevice.Gamepad, PadX) })
            {
                // The cell's name joins action, direction and device, so the two cells of a row
                // differ. The handler can capture row and device directly, as foreach makes new
                // ones on each turn.
                var cell = UiKit.Button($"Bind{row.Action}{row.Direction}{device}", page, "", s_topLeft, new Vector2(x, y), new Vector2(CellWidth, 28),
                    () => screen.BeginCapture(row, device), null, 18);
                // The cell is created blank and gets its text only from this view, so a new
                // binding appears once the screen's views run.
                screen.AddView(() => cell.Label = ControlBindings.Describe(row, device));
            }
            y += 31;
        }
    }

    private static void BuildInterface(SettingsScreen screen, SceneObject page)
    {
        // Fourteen rows 33 apart put the last at 575, ending at 605, just above the footer; a
        // fifteenth would start at 608 and run into it.
        float y = 146;
        foreach (var option in new SettingOption[]
        {
            PlayerSettings.UiScale, PlayerSettings.Subtitles, PlayerSettings.SoundCaptions, PlayerSettings.SubtitleScale,
            PlayerSettings.SubtitleBackground, PlayerSettings.Palette, PlayerSettings.CameraShake, PlayerSettings.NitroBlur,
            PlayerSettings.SpeedWidening, PlayerSettings.ReduceFlashing, PlayerSettings.FrameCounter, PlayerSettings.MapPausesGame,
            PlayerSettings.Hints, PlayerSettings.HintsAgain,
        })
        {
            // The narrower control makes room for the previews: it ends at 740, the value text
            // runs from 756 to 892, and the previews start at 900.
            Row(screen, page, option, y, compact: true, width: 260);
            y += 33;
        }
        SubtitlePreview(screen, page);
        PalettePreview(screen, page);
    }

    // A sample subtitle at the chosen size and background, as it would show over the city.
    private static void SubtitlePreview(SettingsScreen screen, SceneObject page)
    {
        UiKit.Text("SubtitleHeader", page, "Subtitle", s_topLeft, new Vector2(900, 146), new Vector2(260, 26), 16, UiKit.Muted, TextAlignment.Left);
        var backing = UiKit.Panel("SubtitleSample", page, s_topLeft, new Vector2(900, 176), new Vector2(260, 100), new Color(0, 0, 0, 150), 6);
        var line = UiKit.Text("SubtitleSampleText", backing.SceneObject, "[Siren]", s_center, Vector2.Zero, new Vector2(260, 100), 30, Color.White);
        screen.AddView(() =>
        {
            // The canvas is 720 units high, so 46 px at 1080 lines is about 31 units.
            line.FontSize = PlayerSettings.SubtitlePixels(RenderWorld.ReferenceSize.Y);
            // The setting is a fraction and the colour wants a byte, so 0.5 gives 127. The cast
            // drops the remainder and does not clamp, so the value has to stay between 0 and 1.
            backing.Color = new Color(0, 0, 0, (byte)(PlayerSettings.SubtitleBackground.Value * 255));
            // Captions are drawn in the same style, so the sample stays while either option is on
            // and goes only when both are off.
            backing.SceneObject.SetActive(PlayerSettings.Subtitles.Value || PlayerSettings.SoundCaptions.Value);
        });
    }

    // The palette's markers as the minimap will draw them: a colour and a shape each.
    private static void PalettePreview(SettingsScreen screen, SceneObject page)
    {
        // The list comes from the enum itself, so a new marker gets its line without a change
        // here. With 34 units a line from 370, seven end at 600; an eighth would run into the
        // footer.
        var markers = Enum.GetValues<MapMarker>();
        float x = 900, y = 370;
        UiKit.Text("PaletteHeader", page, "Map markers", s_topLeft, new Vector2(x, y - 32), new Vector2(280, 26), 16, UiKit.Muted, TextAlignment.Left);
        for (int i = 0; i < markers.Length; i++)
        {
            var marker = markers[i];
            var swatch = UiKit.Panel("Swatch" + marker, page, s_topLeft, new Vector2(x, y + i * 34), new Vector2(26, 26), Color.White, 4);
            var shape = UiKit.Text("Shape" + marker, swatch.SceneObject, "", s_center, Vector2.Zero, new Vector2(26, 26), 18, UiKit.Ink);
            UiKit.Text("Name" + marker, page, marker.ToString(), s_topLeft, new Vector2(x + 38, y + i * 34), new Vector2(240, 26), 18, Color.White, TextAlignment.Left);
            // Colour and shape are looked up inside the view, not once at build time, so that a
            // change of palette repaints the swatches.
            screen.AddView(() =>
            {
                var style = MarkerPalette.Style(PlayerSettings.Palette.Value, marker);
                swatch.Color = style.Color;
                shape.Content = MarkerPalette.Glyph(style.Shape);
            });
        }
    }

    private static void Note(SceneObject page, string text, float y) =>
        UiKit.Text("Note", page, text, s_topLeft, new Vector2(LabelX, y), new Vector2(1080, 28), 18, UiKit.Muted, TextAlignment.Left);

    private static Text Label(SceneObject page, string label, float y, bool compact = false) =>
        UiKit.Text("Label", page, label, s_topLeft, new Vector2(LabelX, y), new Vector2(ControlX - LabelX - 20, compact ? 30 : 40), compact ? 20 : 24, Color.White, TextAlignment.Left);

    private static Text Value(SceneObject page, float y, float x = ValueX, bool compact = false) =>
        UiKit.Text("Value", page, "", s_topLeft, new Vector2(x, y), new Vector2(compact ? 136 : 220, compact ? 30 : 40), compact ? 20 : 24, UiKit.Accent, TextAlignment.Left);

    // One option's line: its name, then a slider for a number or a longer choice, or a button that
    // steps an on-off or hold-toggle choice, then the value in words.
    private static void Row(SettingsScreen screen, SceneObject page, SettingOption option, float y, bool compact = false, float width = ControlWidth)
    {
        Label(page, option.Label, y, compact);
        float h = compact ? 30 : 40;
        // The value follows the control's real width instead of using ValueX, so that rows with a
        // narrow control keep their value beside it.
        var value = Value(page, y, ControlX + width + 16, compact);
        // Option keys contain dots, such as the one after "Display"; they are taken out to make
        // the widget's name.
        var name = option.Key.Replace(".", "", StringComparison.Ordinal);
        // Choices with exactly two names are caught here, before the slider is made, and return
        // early; the choice case further down is for other counts.
        if (option is ChoiceOption { Names.Count: 2 } pair)
        {
            var button = UiKit.Button(name, page, "", s_topLeft, new Vector2(ControlX, y + 2), new Vector2(Math.Min(width, 200), h - 4), () =>
            {
                // Swaps 0 and 1. The new text is not set here but comes from the view below.
                pair.Index = 1 - pair.Index;
                screen.Refresh();
                screen.Click();
            }, null, compact ? 18 : 20);
            screen.AddView(() =>
            {
                // The button itself carries the choice in words, so the value column is kept
                // blank.
                button.Label = pair.ValueText.ToUpperInvariant();
                value.Content = "";
            });
            return;
        }
        // Centres the 28-unit slider in the row: 6 units down in a row of 40, 1 in a compact row
        // of 30.
        var slider = UiKit.Slider(name, page, s_topLeft, new Vector2(ControlX, y + (h - 28) / 2), new Vector2(width, 28));
        // A new kind of option needs a case of its own here, with a range, a listener and a view.
        switch (option)
        {
            case NumberOption number:
                // The range is set before the listener is added, so setting up the slider cannot
                // write to the option.
                slider.MinValue = number.Min;
                slider.MaxValue = number.Max;
                slider.OnValueChanged.AddListener(v =>
                {
                    // Snaps to the nearest multiple of the step: with a step of 0.05, 0.73 becomes
                    // 14.6, rounds to 15 and is stored as 0.75. Multiples are counted from zero,
                    // not from Min, and the step must not be zero.
                    number.Value = MathF.Round(v / number.Step) * number.Step;
                    screen.Refresh();
                });
                screen.AddView(() =>
                {
                    // Set without notifying, because the listener above stores the value and calls
                    // Refresh; a view that raised it would start the round again. This also moves
                    // the handle onto the snapped value.
                    slider.SetValueWithoutNotify(number.Value);
                    value.Content = number.ValueText;
                });
                break;
            case ChoiceOption choice:
                Ticks(page, choice.Names.Count, new Vector2(ControlX, y + (h - 28) / 2), new Vector2(width, 28));
                // The slider's positions are the choice's indexes, so three names give 0 to 2. The
                // lower end is left at the slider's default.
                slider.MaxValue = choice.Names.Count - 1;
                slider.WholeNumbers = true;
                slider.OnValueChanged.AddListener(v =>
                {
                    choice.Index = (int)v;
                    screen.Refresh();
                });
                screen.AddView(() =>
                {
                    slider.SetValueWithoutNotify(choice.Index);
                    value.Content = choice.ValueText;
                });
                break;
        }
    }

    // Marks under a choice's track, one per choice, so it reads as steps rather than a range.
    private static void Ticks(SceneObject page, int count, Vector2 at, Vector2 size)
    {
        for (int i = 0; i < count; i++)
        {
            // Spreads the marks from one end of the track to the other: four choices on a track of
            // 420 from 480 stand at 480, 620, 760 and 900. The count must be at least two, as the
            // division is by count - 1. Taking off 2 below centres the 4-unit mark.
            float x = at.X + size.X * i / (count - 1);
            UiKit.Panel("Tick", page, s_topLeft, new Vector2(x - 2, at.Y + size.Y - 2), new Vector2(4, 8), UiKit.Muted, 1);
        }
    }

    private static void BuildCapturePanel(SettingsScreen screen, SceneObject card)
    {
        var panel = UiKit.Panel("CapturePanel", card, s_center, Vector2.Zero, new Vector2(640, 260), new Color(30, 40, 58, 250), 16);
        panel.BorderColor = UiKit.Accent;
        panel.BorderWidth = 3;
        // The text starts empty and the panel hidden; both are handed to the screen, and nothing
        // in this class shows them again.
        screen.captureText = UiKit.Text("CaptureText", panel.SceneObject, "", s_center, Vector2.Zero, new Vector2(600, 230), 24, Color.White);
        screen.capturePanel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
    }

    private static void ResetTab(SettingsScreen screen)
    {
        int tab = screen.tabs?.Current ?? 0;
        // Controls leaves early because its reset belongs to the screen, and because TabOptions
        // has no prefix for it and would answer with the Interface options.
        if (TabNames[tab] == "Controls")
        {
            screen.ResetControls();
            return;
        }
        PlayerSettings.ResetAll(TabOptions(tab));
        screen.Say($"{TabNames[tab]} settings are back to their defaults.");
        // Refresh comes after the reset, so that the views read the restored values and move the
        // widgets to them.
        screen.Refresh();
        screen.Click();
    }

    /// <summary>
    /// Finds a tab's options by the start of their keys, not from the lists in the builders. An
    /// option shown on one tab but keyed under another is therefore reset with the other, so a new
    /// option's key must begin with the name of its tab and a dot.
    /// </summary>
    private static IEnumerable<SettingOption> TabOptions(int tab)
    {
        string prefix = TabNames[tab] switch
        {
            "Display" => "Display.",
            "Graphics" => "Graphics.",
            "Audio" => "Audio.",
            _ => "Interface.",
        };
        return PlayerSettings.All.Where(o => o.Key.StartsWith(prefix, StringComparison.Ordinal));
    }
}
