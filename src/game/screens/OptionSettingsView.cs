/*
 * Creates the settings rows in code and holds references to their controls for
 * OptionSettingsPresenter, which fills in the values and handles the input. Build runs from top to
 * bottom with a running y that Row, SliderRow and ToggleRow advance by reference, so the order of
 * the calls is the order on screen. It then places the key buttons in two columns, adds the reset
 * button and attaches the finished component to the panel. The component itself holds no settings
 * and reacts to nothing.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// The desktop settings on the option screen: music and effects volume, full screen, frame-rate cap, UI
/// scale, and one button per rebindable key. <see cref="Build"/> lays them out in rows on the option panel.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class OptionSettingsView : Component
{
    /// <summary>
    /// Each row moves the next one down by RowHeight + RowGap, 112 units, so the five rows take
    /// 560.
    /// </summary>
    public const float RowHeight = 100f;
    public const float RowGap = 12f;

    /// <summary>
    /// The presenter listens to this view's hide start to cancel a key capture that is still
    /// waiting.
    /// </summary>
    public required View UiView { get; init; }

    public required Slider MusicSlider { get; init; }

    public required Text MusicValue { get; init; }

    public required Slider EffectsSlider { get; init; }

    public required Text EffectsValue { get; init; }

    public required Toggle FullScreenToggle { get; init; }

    /// <summary>
    /// Its value is a position in FrameRateCap.Choices; the rate itself appears only in
    /// FrameRateValue.
    /// </summary>
    public required Slider FrameRateSlider { get; init; }

    public required Text FrameRateValue { get; init; }

    public required Slider UiScaleSlider { get; init; }

    public required Text UiScaleValue { get; init; }

    /// <summary>One per <see cref="ControlAction"/>, in its order.</summary>
    public required IReadOnlyList<(Button Button, Text Label)> KeyButtons { get; init; }

    public required Button ResetKeysButton { get; init; }

    /// <summary>Builds the rows from <paramref name="top"/> (canvas units below the panel's top edge) and returns the height used.</summary>
    public static OptionSettingsView Build(GameObject panel, View view, float top, out float height)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var y = top;
        // Volumes are whole percentages from 0 to 100. The presenter divides them by 100 for the
        // audio player.
        var (music, musicValue) = SliderRow(panel, "MusicRow", "Music", ref y, 0f, 100f, 5f);
        var (effects, effectsValue) = SliderRow(panel, "EffectsRow", "Effects", ref y, 0f, 100f, 5f);
        var fullScreen = ToggleRow(panel, "FullScreenRow", "Full screen", ref y);
        // One slider step is one choice, so the range ends at the last index and grows with the
        // list.
        var (frameRate, frameRateValue) = SliderRow(panel, "FrameRateRow", "Frame rate", ref y, 0f, FrameRateCap.Choices.Count - 1, 1f);
        var (uiScale, uiScaleValue) = SliderRow(panel, "UiScaleRow", "UI scale", ref y, GameSettings.MinUiScale, GameSettings.MaxUiScale, 5f);

        var keysTitle = UISystem.CreateElement(panel, "KeysTitle").Place(new Vector2(0.5f, 0f), new Vector2(800f, 56f), new Vector2(0f, y));
        keysTitle.GameObject.Attach(new Text { Content = "Keys", FontSize = ScreenStyle.SmallSize + 6f, Bold = true, Color = ScreenStyle.Ink, Alignment = UIAlignment.MiddleLeft, Wrap = false });
        y += 62f;
        var keys = new List<(Button, Text)>();
        // The buttons follow the enum's value order, which the presenter relies on when it casts a
        // button's index back to a ControlAction.
        var actions = Enum.GetValues<ControlAction>();
        for (var i = 0; i < actions.Length; i++)
        {
            var column = i % 2;
            // The centres lie 410 apart and the buttons are 390 wide, which leaves a gap of 20
            // between the columns.
            var x = column == 0 ? -205f : 205f;
            var button = ScreenStyle.SecondaryButton(panel, "Key" + actions[i], "", new Vector2(0.5f, 0f), new Vector2(390f, 88f), new Vector2(x, y), ScreenStyle.White);
            // SecondaryButton has to create a Text child even for an empty caption, because the
            // presenter later writes the action and its key into this label.
            var label = button.GameObject.GetComponentInChildren<Text>()!;
            label.FontSize = ScreenStyle.SmallSize + 2f;
            keys.Add((button, label));
            if (column == 1)
            {
                // Only a filled right column moves y down. With five actions the fifth stands
                // alone on the left and y still points at its line.
                y += 98f;
            }
        }

        // Always placed in the right column: after an odd number of actions it fills the free
        // place beside the last key, after an even number it starts a new line.
        var reset = ScreenStyle.SecondaryButton(panel, "ResetKeysButton", "Default keys", new Vector2(0.5f, 0f), new Vector2(390f, 88f), new Vector2(205f, y), ScreenStyle.White);
        reset.GameObject.GetComponentInChildren<Text>()!.FontSize = ScreenStyle.SmallSize + 2f;
        y += 98f;
        // Includes the space after the last button (98 advanced for a height of 88). With five
        // actions the total is 560 + 62 + 2 × 98 + 98 = 916.
        height = y - top;
        // Attaching to the panel lets the presenter find the component by searching the option
        // screen's children.
        return panel.Attach(new OptionSettingsView
        {
            UiView = view,
            MusicSlider = music,
            MusicValue = musicValue,
            EffectsSlider = effects,
            EffectsValue = effectsValue,
            FullScreenToggle = fullScreen,
            FrameRateSlider = frameRate,
            FrameRateValue = frameRateValue,
            UiScaleSlider = uiScale,
            UiScaleValue = uiScaleValue,
            KeyButtons = keys,
            ResetKeysButton = reset,
        });
    }

    /// <summary>
    /// Adds the strip and its caption, then advances y past it, so callers must not advance y
    /// again. The returned rectangle is the parent for the row's controls.
    /// </summary>
    private static RectTransform Row(GameObject panel, string name, string caption, ref float y)
    {
        var row = ScreenStyle.Panel(panel, name, new Vector2(0.5f, 0f), new Vector2(820f, RowHeight), new Vector2(0f, y), new Vector4(0.92f, 0.94f, 0.97f, 1f));
        var label = UISystem.CreateElement(row.GameObject, "Label").Place(new Vector2(0f, 0.5f), new Vector2(300f, 80f), new Vector2(40f, 0f));
        label.GameObject.Attach(new Text { Content = caption, FontSize = ScreenStyle.BodySize - 4f, Bold = true, Color = ScreenStyle.Ink, Alignment = UIAlignment.MiddleLeft, Wrap = false });
        y += RowHeight + RowGap;
        return row.RectTransform;
    }

    /// <summary>
    /// The slider's object takes its name from the row's, "MusicRow" giving "MusicSlider", so row
    /// names should contain "Row". The step goes only to KeyStep; WholeNumbers is what keeps the
    /// values whole, as the presenter's casts to int expect.
    /// </summary>
    private static (Slider Slider, Text Value) SliderRow(GameObject panel, string name, string caption, ref float y, float min, float max, float step)
    {
        var row = Row(panel, name, caption, ref y);
        var valueRect = UISystem.CreateElement(row.GameObject, "Value").Place(new Vector2(1f, 0.5f), new Vector2(150f, 90f), new Vector2(-30f, 0f));
        // Stays empty until the presenter writes the formatted value.
        var value = valueRect.GameObject.Attach(new Text { Content = "", FontSize = ScreenStyle.SmallSize + 4f, Bold = true, Color = ScreenStyle.Ink, Alignment = UIAlignment.MiddleRight, Wrap = false });

        // The track catches the finger over its whole height, the fill and the knob only show the value.
        var track = UISystem.CreateElement(row.GameObject, name.Replace("Row", "Slider", StringComparison.Ordinal)).Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 80f), new Vector2(60f, 0f));
        // Fully transparent, it gives the slider a touch area 80 high around a bar that is only 18
        // high.
        var hit = track.GameObject.Attach(new Image { Color = new Vector4(1f, 1f, 1f, 0f) });
        var bar = ScreenStyle.Panel(track.GameObject, "Track", new Vector2(0.5f, 0.5f), new Vector2(300f, 18f), Vector2.Zero, ScreenStyle.GreyEdge, 9f);
        var fill = UISystem.CreateElement(bar.GameObject, "Fill");
        fill.AnchorMin = Vector2.Zero;
        // With a zero SizeDelta the anchors alone set the fill's size: 0 to 0.5 covers half of the
        // 300-unit bar, 150 units.
        fill.AnchorMax = new Vector2(0.5f, 1f);
        fill.SizeDelta = Vector2.Zero;
        fill.GameObject.Attach(new Image { Color = ScreenStyle.Green, CornerRadius = 9f, RaycastTarget = false });
        var knob = UISystem.CreateElement(track.GameObject, "Handle");
        // Both anchors meet in one point, so SizeDelta is the knob's actual size, and a radius of
        // 25 on 50 units makes it round.
        knob.AnchorMin = new Vector2(0.5f, 0.5f);
        knob.AnchorMax = new Vector2(0.5f, 0.5f);
        knob.SizeDelta = new Vector2(50f, 50f);
        knob.GameObject.Attach(new Image { Color = ScreenStyle.White, CornerRadius = 25f, RaycastTarget = false });
        var ring = ScreenStyle.Panel(knob.GameObject, "Ring", new Vector2(0.5f, 0.5f), new Vector2(34f, 34f), Vector2.Zero, ScreenStyle.GreenEdge, 17f);
        ring.RaycastTarget = false;
        var slider = track.GameObject.Attach(new Slider
        {
            MinValue = min,
            MaxValue = max,
            WholeNumbers = true,
            KeyStep = step,
            TargetGraphic = hit,
        });
        // The fill lies in the bar and the knob in the track, both 300 wide, so the same fraction
        // of the width falls at the same place in each.
        slider.FillRect = fill;
        slider.HandleRect = knob;
        return (slider, value);
    }

    private static Toggle ToggleRow(GameObject panel, string name, string caption, ref float y)
    {
        var row = Row(panel, name, caption, ref y);
        var toggleRect = UISystem.CreateElement(row.GameObject, name.Replace("Row", "Toggle", StringComparison.Ordinal)).Place(new Vector2(1f, 0.5f), new Vector2(220f, 84f), new Vector2(-30f, 0f));
        // The radius is half the height of 84, which rounds the ends fully. The On panel is 12
        // smaller each way, so a rim of 6 stays visible around it.
        var track = toggleRect.GameObject.Attach(new Image { Color = ScreenStyle.Grey, CornerRadius = 42f });
        var on = ScreenStyle.Panel(toggleRect.GameObject, "On", new Vector2(0.5f, 0.5f), new Vector2(208f, 72f), Vector2.Zero, ScreenStyle.Green, 36f);
        ScreenStyle.Label(on.GameObject, "Label", "ON", ScreenStyle.SmallSize + 4f, ScreenStyle.White, bold: true);
        var offRect = UISystem.CreateElement(toggleRect.GameObject, "Off").Stretch();
        ScreenStyle.Label(offRect.GameObject, "Label", "OFF", ScreenStyle.SmallSize + 4f, ScreenStyle.White, bold: true);
        var toggle = toggleRect.GameObject.Attach(new Toggle { TargetGraphic = track });
        // The whole On panel is handed over, so its caption goes with it.
        toggle.Checkmark = on.GameObject;
        return toggle;
    }
}
