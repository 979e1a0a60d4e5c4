/*
 * Builds the options screen once, hidden, and connects its controls to an OptionsMenu component on
 * the same object. The helpers place headings, toggles and sliders on a shared row grid, and Build
 * hands the resulting buttons, sliders and value labels to the menu, which does the work when a
 * button is pressed. The controls column is generated from PlayerBindings.Slots instead of being
 * written out. GameplayScene.Build passes the returned screen to the HUD and the menus, then moves
 * it last among its siblings so it draws over them.
 */
using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Content.Flow;

/// <summary>
/// The options screen of "Gameplay", opened from the main menu and the pause panel: three columns (the game, the
/// look, the controls), a line for messages, and the buttons to reset the controls and to go back.
/// </summary>
internal static class OptionsScreen
{
    public const string Name = "OptionsScreen";

    /// <summary>
    /// Row 0 is at y = 305 and each further row is 74 lower. The look column's ninth row lands at
    /// 305 - 8 * 74 = -287; a tenth would be at -361 and run into the message line at -380.
    /// </summary>
    private const float RowHeight = 74f, Top = 305f, ValueWidth = 230f;

    public static SceneObject Build(SceneBuilder b, SceneObject canvas)
    {
        SceneObject screen = FlowUi.Screen(b, canvas, Name, new Color(0.02f, 0.02f, 0.03f, 1f), active: false);
        screen.AddComponent<ModalScreen>();
        var menu = screen.AddComponent<OptionsMenu>();
        // Left of the top edge's middle, where the menus' banner sits.
        FlowUi.Text(b, screen, "OptionsTitle", "Options", -700, 485, 400, 80, 56);

        // The game.
        Heading(b, screen, "OptionsGameHeading", "Game", -680);
        // Each call takes the current row and moves the counter on, so the order of these lines is
        // the order on screen.
        int row = 0;
        menu.sensitivitySlider = SliderRow(b, screen, "Sensitivity", "Mouse sensitivity", -680, row++, 1, 40, out menu.sensitivityValue);
        Toggle(b, screen, menu, OptionKind.InvertY, "Invert Y", -680, row++);
        menu.volumeSlider = SliderRow(b, screen, "Volume", "Master volume", -680, row++, 0, OptionsMenu.VolumeSteps, out menu.volumeValue);
        Toggle(b, screen, menu, OptionKind.Music, "Music", -680, row++);
        Toggle(b, screen, menu, OptionKind.Sound, "Sound", -680, row++);
        Toggle(b, screen, menu, OptionKind.Fullscreen, "Full screen", -680, row++);
        Toggle(b, screen, menu, OptionKind.VSync, "Vsync", -680, row++);
        Toggle(b, screen, menu, OptionKind.TouchControls, "Touch controls", -680, row++);

        // The look.
        Heading(b, screen, "OptionsLookHeading", "Look", -60);
        // Back to the top for the next column; otherwise it would continue below the last row of
        // the game column.
        row = 0;
        Toggle(b, screen, menu, OptionKind.Shadows, "Shadows", -60, row++);
        Toggle(b, screen, menu, OptionKind.ShadowMapSize, "Shadow map size", -60, row++);
        Toggle(b, screen, menu, OptionKind.ShadowedLights, "Shadowed lights", -60, row++);
        Toggle(b, screen, menu, OptionKind.PostEffects, "Post effects", -60, row++);
        Toggle(b, screen, menu, OptionKind.Bloom, "Bloom", -60, row++);
        Toggle(b, screen, menu, OptionKind.ColorGrade, "Colour grade", -60, row++);
        Toggle(b, screen, menu, OptionKind.Vignette, "Vignette", -60, row++);
        Toggle(b, screen, menu, OptionKind.FilmGrain, "Film grain", -60, row++);
        Toggle(b, screen, menu, OptionKind.LightBeams, "Light beams", -60, row++);

        // The controls: one row per action, its key and its pad control side by side.
        Heading(b, screen, "OptionsControlsHeading", "Controls", 640);
        FlowUi.Text(b, screen, "OptionsKeysHeading", "Keyboard", 650, Top + 52, 200, 40, 24).color = FlowUi.Ink;
        FlowUi.Text(b, screen, "OptionsPadHeading", "Pad", 840, Top + 52, 160, 40, 24).color = FlowUi.Ink;
        // Holds each distinct label once, in order of first appearance; a label's index is its
        // row.
        var labels = new List<string>();
        IReadOnlyList<BindingSlot> slots = PlayerBindings.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            string label = slots[i].label;
            // Slots that share a label share a row, even when they are not adjacent in the list.
            // Only the first one adds the text. Position and object name depend on label and
            // device alone, so a label should have at most one key slot and one pad slot.
            int at = labels.IndexOf(label);
            if (at < 0)
            {
                at = labels.Count;
                labels.Add(label);
                FlowUi.Text(b, screen, "OptionsBindLabel" + at, label, 440, Top - at * RowHeight, 260, 60, 28).alignment = TextAnchor.MiddleLeft;
            }
            // The press handler needs its own copy: a for loop has a single i, so capturing it
            // would make every button pass slots.Count, the value left after the loop.
            int slot = i;
            float x = slots[i].gamepad ? 840 : 650;
            // Spaces are dropped from the object name: a pad slot labelled "Move Left" would give
            // "BindPadMoveLeft".
            string name = "Bind" + (slots[i].gamepad ? "Pad" : "Key") + label.Replace(" ", "");
            Button button = FlowUi.Button(b, screen, name, "", x, Top - at * RowHeight, 170, 60, () => menu.Rebind(slot), FlowUi.LockColor);
            // The screen is built inactive, so the search for the button's label has to include
            // inactive objects.
            menu.bindingRows.Add(new BindingRow { slot = slot, button = button, value = button.GetComponentInChildren<Label>(includeInactive: true) });
        }
        // Placed from the number of labels, so it moves down as actions are added: seven labels
        // give y = 305 - 518 - 10 = -223, nine give -371, which reaches the message line.
        FlowUi.Button(b, screen, "ResetControlsButton", "Reset controls", 700, Top - labels.Count * RowHeight - 10, 400, 70,
            menu.ResetControls);

        menu.message = FlowUi.Text(b, screen, "OptionsMessage", "", 0, -380, 1600, 60, 32);
        menu.message.color = FocusFrame.Border;
        // Only hides the screen; the object and its wiring stay for the next opening.
        FlowUi.BackButton(b, screen, "OptionsBackButton", "Back", 0, -470, 360, 90, () => screen.SetActive(false));
        return screen;
    }

    private static void Heading(SceneBuilder b, SceneObject screen, string name, string text, float x)
        => FlowUi.Text(b, screen, name, text, x, Top + 95, 560, 60, 40).color = FocusFrame.Border;

    /// <summary>
    /// The controls column repeats this formula inline, so a change here must be made there too.
    /// </summary>
    private static float RowY(int row) => Top - row * RowHeight;

    /// <summary>
    /// The kind does three jobs: it names the objects, is what the press passes to the menu, and
    /// tells the menu which option the row shows. The button's text starts empty.
    /// </summary>
    private static void Toggle(SceneBuilder b, SceneObject screen, OptionsMenu menu, OptionKind kind, string label, float x, int row)
    {
        Label(b, screen, "Option" + kind + "Label", label, x, row);
        Button button = FlowUi.Button(b, screen, "Option" + kind, "", x + 150, RowY(row), ValueWidth, 60, () => menu.Toggle(kind),
            FlowUi.LockColor);
        menu.rows.Add(new OptionRow { kind = kind, button = button, value = button.GetComponentInChildren<Label>(includeInactive: true) });
    }

    /// <summary>
    /// Returns the slider and gives out its value label, both for the caller to store on the menu;
    /// unlike a toggle, it adds nothing to menu.rows.
    /// </summary>
    private static Slider SliderRow(SceneBuilder b, SceneObject screen, string name, string label, float x, int row, float min,
        float max, out Label value)
    {
        Label(b, screen, "Option" + name + "Label", label, x, row);
        Slider slider = FlowUi.Slider(b, screen, "Option" + name, x + 150, RowY(row) + 10, ValueWidth, 24, min, max, min);
        value = FlowUi.Text(b, screen, "Option" + name + "Value", "", x + 150, RowY(row) - 22, ValueWidth, 30, 20);
        return slider;
    }

    /// <summary>
    /// Shares its name with the Label component type: a call means this method, a type argument
    /// such as GetComponentInChildren&lt;Label&gt; means the component.
    /// </summary>
    private static void Label(SceneBuilder b, SceneObject screen, string name, string text, float x, int row)
        => FlowUi.Text(b, screen, name, text, x - 120, RowY(row), 260, 60, 28).alignment = TextAnchor.MiddleLeft;
}
