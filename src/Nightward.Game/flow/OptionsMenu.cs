using Nightward.Game.Player;

namespace Nightward.Game.Flow;

/// <summary>
/// The options screen: mouse sensitivity, invert Y, master volume, the run's music and sound switches, full screen,
/// vsync, touch controls, the look's render options and the rebinding of every player action on the keyboard and the
/// pad. Every change is written to <see cref="Application.options"/> and saved at once (the music and sound switches
/// stay the game manager's, for the run, as they always were); render options also reach the renderer at once. The
/// window, the volume and the mouse are applied from the options by the host every frame.
/// </summary>
public sealed class OptionsMenu : Behaviour
{
    /// <summary>Sensitivity slider steps: the value × 0.05 degrees per pixel.</summary>
    public const float SensitivityStep = 0.05f;

    /// <summary>Volume slider steps: the value / 20.</summary>
    public const int VolumeSteps = 20;

    public static readonly int[] ShadowMapSizes = { 512, 1024, 2048, 4096 };

    public Slider? sensitivitySlider;
    public Label? sensitivityValue;
    public Slider? volumeSlider;
    public Label? volumeValue;
    public List<OptionRow> rows = new();
    public List<BindingRow> bindingRows = new();

    /// <summary>What the screen says: "press a key" while listening, why a binding was refused, what changed.</summary>
    public Label? message;

    private RebindListener? _listening;
    private bool _refreshing;

    protected override void OnStart()
    {
        if (sensitivitySlider != null) sensitivitySlider.onValueChanged.AddListener(SetSensitivity);
        if (volumeSlider != null) volumeSlider.onValueChanged.AddListener(SetVolume);
        Refresh();
    }

    protected override void OnEnable()
    {
        if (message != null) message.text = "";
        Refresh();
    }

    protected override void OnDisable()
    {
        _listening?.Cancel();
        _listening = null;
    }

    /// <summary>Shows every value as the options (and the game manager's switches) hold it.</summary>
    public void Refresh()
    {
        GameOptions o = Application.options;
        _refreshing = true;
        try
        {
            if (sensitivitySlider != null) sensitivitySlider.value = MathF.Round(o.mouseSensitivity / SensitivityStep);
            if (volumeSlider != null) volumeSlider.value = MathF.Round(o.masterVolume * VolumeSteps);
        }
        finally
        {
            _refreshing = false;
        }
        if (sensitivityValue != null) sensitivityValue.text = $"{o.mouseSensitivity:0.00}° per pixel";
        if (volumeValue != null) volumeValue.text = $"{MathF.Round(o.masterVolume * 100f):0} %";
        foreach (OptionRow row in rows)
            if (row.value != null) row.value.text = ValueText(row.kind);
        foreach (BindingRow row in bindingRows)
            if (row.value != null && row.slot >= 0 && row.slot < PlayerBindings.Slots.Count)
                row.value.text = ControlNames.Display(PlayerBindings.PathOf(o, PlayerBindings.Slots[row.slot]));
    }

    private string ValueText(OptionKind kind)
    {
        GameOptions o = Application.options;
        RenderOptions r = o.render;
        GameManager? gm = GameManager.instance;
        return kind switch
        {
            OptionKind.InvertY => OnOff(o.invertY),
            OptionKind.Music => OnOff(gm == null || gm.musicOn),
            OptionKind.Sound => OnOff(gm == null || gm.soundOn),
            OptionKind.Fullscreen => OnOff(o.fullscreen),
            OptionKind.VSync => OnOff(o.vsync),
            OptionKind.TouchControls => OnOff(o.touchControls),
            OptionKind.Shadows => OnOff(r.shadows),
            OptionKind.ShadowMapSize => r.shadowMapSize.ToString(System.Globalization.CultureInfo.InvariantCulture),
            OptionKind.ShadowedLights => r.maxShadowedLights.ToString(System.Globalization.CultureInfo.InvariantCulture),
            OptionKind.PostEffects => OnOff(r.postEffects),
            OptionKind.Bloom => OnOff(r.bloom),
            OptionKind.ColorGrade => OnOff(r.colorGrade),
            OptionKind.Vignette => OnOff(r.vignette),
            OptionKind.FilmGrain => OnOff(r.filmGrain),
            OptionKind.LightBeams => OnOff(r.lightBeams),
            _ => "",
        };
    }

    private static string OnOff(bool on) => on ? "On" : "Off";

    /// <summary>Flips a switch or steps a choice (shadow map size and shadowed lights go round).</summary>
    public void Toggle(OptionKind kind)
    {
        // The game manager's own switches click by themselves.
        if (kind != OptionKind.Music && kind != OptionKind.Sound) SoundsManager.Click();
        GameOptions o = Application.options;
        RenderOptions r = o.render;
        GameManager? gm = GameManager.instance;
        switch (kind)
        {
            // The run's own switches: the game manager keeps them (and their menu buttons) as it always has.
            case OptionKind.Music: if (gm != null) gm.MUSIC(); Refresh(); return;
            case OptionKind.Sound: if (gm != null) gm.SOUND(); Refresh(); return;
            case OptionKind.InvertY: o.invertY = !o.invertY; break;
            case OptionKind.Fullscreen: o.fullscreen = !o.fullscreen; break;
            case OptionKind.VSync: o.vsync = !o.vsync; break;
            case OptionKind.TouchControls: o.touchControls = !o.touchControls; break;
            case OptionKind.Shadows: r.shadows = !r.shadows; break;
            case OptionKind.ShadowMapSize: r.shadowMapSize = Next(ShadowMapSizes, r.shadowMapSize); break;
            case OptionKind.ShadowedLights: r.maxShadowedLights = (r.maxShadowedLights + 1) % 6; break;
            case OptionKind.PostEffects: r.postEffects = !r.postEffects; break;
            case OptionKind.Bloom: r.bloom = !r.bloom; break;
            case OptionKind.ColorGrade: r.colorGrade = !r.colorGrade; break;
            case OptionKind.Vignette: r.vignette = !r.vignette; break;
            case OptionKind.FilmGrain: r.filmGrain = !r.filmGrain; break;
            case OptionKind.LightBeams: r.lightBeams = !r.lightBeams; break;
        }
        if (kind >= OptionKind.Shadows) RenderOptions.current.CopyFrom(r);
        Save();
    }

    private static int Next(int[] values, int current)
    {
        for (int i = 0; i < values.Length; i++)
            if (values[i] > current) return values[i];
        return values[0];
    }

    public void SetSensitivity(float steps)
    {
        if (_refreshing) return;
        Application.options.mouseSensitivity = Math.Clamp(steps * SensitivityStep, 0.01f, 2f);
        Save();
    }

    public void SetVolume(float steps)
    {
        if (_refreshing) return;
        Application.options.masterVolume = Math.Clamp(steps / VolumeSteps, 0f, 1f);
        Save();
    }

    /// <summary>Waits for the control that binding row <paramref name="slot"/> should take ("press a key").</summary>
    public void Rebind(int slot)
    {
        if (slot < 0 || slot >= PlayerBindings.Slots.Count) return;
        SoundsManager.Click();
        // A question still open for another binding ends first, so its "unchanged" does not overwrite this one's.
        _listening?.Cancel();
        BindingSlot s = PlayerBindings.Slots[slot];
        InputSystem input = GameEngine.Current.GetSystem<InputSystem>();
        InputDevice device = s.gamepad ? input.gamepad : input.keyboard;
        Say(s.gamepad
            ? $"Press a pad {(s.stick ? "stick" : "button")} for {s.label}  (Start cancels)"
            : $"Press a key for {s.label}  (Esc cancels)");
        _listening = input.ListenForBinding(device, s.stick, path => Picked(s, path), () =>
        {
            _listening = null;
            Say($"{s.label} unchanged");
            Refresh();
        });
        // The button waits visibly until the answer comes.
        foreach (BindingRow row in bindingRows)
            if (row.slot == slot && row.value != null) row.value.text = "…";
    }

    private void Picked(BindingSlot slot, string path)
    {
        _listening = null;
        if (!PlayerBindings.TryRebind(Application.options, slot, path, out string why))
        {
            Say(why + ": choose another");
            Refresh();
            return;
        }
        Say($"{slot.label}: {ControlNames.Display(path)}");
        Save();
    }

    /// <summary>True while the screen waits for "press a key".</summary>
    public bool isListening => _listening is { done: false };

    public void ResetControls()
    {
        SoundsManager.Click();
        _listening?.Cancel();
        PlayerBindings.ResetToDefaults(Application.options);
        Say("Controls reset to the defaults");
        Save();
    }

    private void Say(string text)
    {
        if (message != null) message.text = text;
    }

    private void Save()
    {
        Application.SaveOptions();
        Refresh();
    }
}
