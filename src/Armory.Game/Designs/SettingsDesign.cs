/*
 * Lays out the settings screen and wires its controls to a SettingsScript. Build creates the
 * script first, because the back button and the controls take its methods as handlers. The local
 * function Row then adds one labelled line per call, and Volume, Check and Choices fill that line
 * with a slider, a toggle or a set of buttons. The finished controls are stored on the script; the
 * player's current settings are not read here, only the lists of sizes to choose from.
 */
using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Game.Screens.Menus;
using Armory.Game.State;
using Armory.Game.Widgets;

namespace Armory.Game.Designs;

/// <summary>The settings screen: a panel of labelled rows (volumes, mute, motion, text size, fullscreen, window size).</summary>
public static class SettingsDesign
{
    public const string SceneName = "SettingsScene";

    private const float PanelWidth = 1240;
    private const float LabelWidth = 380;
    private const float RowHeight = 88;
    /// <summary>
    /// A control starts at LabelWidth + 2 * Grid inside a row PanelWidth - 2 * Grid wide, so this
    /// width ends it exactly at the row's right edge.
    /// </summary>
    private const float ControlWidth = PanelWidth - LabelWidth - 4 * Theme.Grid;
    private static readonly Vector2 ChoiceSize = new(236, 64);

    public static void Build(GameObject root)
    {
        var host = root.Host;
        UiKit.Backdrop(root);
        var script = host.CreateObject("Settings", root).AddComponent<SettingsScript>();
        TopBar.Build(root, "Settings", script.BackButton);

        // Must equal the number of Row calls below, as it sets the panel's height: 7 * 88 = 616
        // units plus a Grid above and below. An eighth row would start where the bottom padding
        // does.
        const int Rows = 7;
        var panel = UiKit.Panel(root, "Panel", UiKit.TopCentre, new Vector2(PanelWidth, Rows * RowHeight + 2 * Theme.Grid),
            new Vector2(0, Theme.TopBarHeight + 48)).GameObject;
        var row = 0;
        // Takes the next slot through row++, so the order of the calls is the order on screen: the
        // first line sits at Grid, the second at Grid + 88. The object is named after the label
        // without its spaces, as in MastervolumeRow.
        GameObject Row(string label)
        {
            var line = UiKit.Placed(panel, label.Replace(" ", "", StringComparison.Ordinal) + "Row", UiKit.TopLeft,
                new Vector2(PanelWidth - 2 * Theme.Grid, RowHeight), new Vector2(Theme.Grid, Theme.Grid + row++ * RowHeight));
            UiKit.Label(line, "Label", label, new Vector2(0, 0.5f), new Vector2(LabelWidth, RowHeight), new Vector2(Theme.Grid, 0),
                fontSize: Theme.BodySize, bold: true, align: HorizontalAlignment.Left);
            return line;
        }
        var controlX = LabelWidth + 2 * Theme.Grid;
        // Room for the value at the largest text size, clear of the knob that stands out past the track's end.
        const float ValueWidth = 150;
        // Slider, a gap of two Grids and the value add up to ControlWidth, so the value's right
        // edge meets the row's.
        var sliderWidth = ControlWidth - ValueWidth - 2 * Theme.Grid;

        (script.MasterSlider, script.MasterValue) = Volume(Row("Master volume"), "MasterSlider", script.MasterChanged);
        (script.EffectsSlider, script.EffectsValue) = Volume(Row("Effects volume"), "EffectsSlider", script.EffectsChanged);
        script.MuteToggle = Check(Row("Sound"), "MuteToggle", "Mute every sound", script.MuteChanged);
        script.ReducedMotionToggle = Check(Row("Reduced motion"), "ReducedMotionToggle", "Shorter fades, no flashes", script.ReducedMotionChanged);
        script.TextSizeButtons = Choices(Row("Text size"), "TextSize", PlayerSettings.TextSizes.Select(t => t.Name).ToArray(), script.TextSizeClick);
        script.FullscreenToggle = Check(Row("Fullscreen"), "FullscreenToggle", "Fill the screen (F11)", script.FullscreenChanged);
        script.WindowSizeButtons = Choices(Row("Window size"), "WindowSize",
            PlayerSettings.WindowSizes.Select(s => $"{s.Width} × {s.Height}").ToArray(), script.WindowSizeClick);

        (Slider, Text) Volume(GameObject line, string name, Action<float> onChange)
        {
            var slider = SliderBar.Build(line, name, new Vector2(0, 0.5f), new Vector2(sliderWidth, 56), new Vector2(controlX, 0), onChange);
            var value = UiKit.Label(line, name + "Value", "", new Vector2(0, 0.5f), new Vector2(ValueWidth, RowHeight),
                new Vector2(controlX + sliderWidth + 2 * Theme.Grid, 0), fontSize: Theme.BodySize, color: Theme.TextSecondary, align: HorizontalAlignment.Right);
            return (slider, value);
        }

        Toggle Check(GameObject line, string name, string label, Action<bool> onChange)
        {
            var toggle = CheckToggle.Build(line, name, label, new Vector2(0, 0.5f), new Vector2(ControlWidth, 64), new Vector2(controlX, 0), false);
            // Attached once the toggle exists, so building it cannot call the script's handler.
            toggle.OnValueChanged.AddListener(onChange);
            return toggle;
        }

        Button[] Choices(GameObject line, string name, string[] labels, Action<int> onClick)
        {
            var buttons = new Button[labels.Length];
            for (var i = 0; i < labels.Length; i++)
            {
                // A for loop has a single i shared by all its lambdas; without this copy each
                // button would report labels.Length when clicked.
                var index = i;
                buttons[i] = UiKit.Button(line, $"{name}{i}", labels[i], new Vector2(0, 0.5f), ChoiceSize,
                    new Vector2(controlX + i * (ChoiceSize.X + Theme.Grid), 0), () => onClick(index));
            }
            return buttons;
        }
    }
}
