namespace Nightward.Game.Player;

/// <summary>
/// A task or hint text whose action placeholders ("{Move}", "{Run}", "{Jump}", "{Drop}") read as the control bound on
/// the device used last: "Press {Jump} to jump" shows "Press Space to jump", "Press A to jump" after pad input, and
/// "Press JUMP to jump" after a touch. The text is rebuilt only when what it shows changes.
/// </summary>
public sealed class PromptText : Behaviour
{
    /// <summary>The text with its placeholders.</summary>
    public string template = "";

    private Label? _label;
    private readonly string?[] _last = new string?[PlayerBindings.Actions.Length];

    protected override void OnEnable()
    {
        _label ??= GetComponent<Label>();
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (_label == null) return;
        InputSource source = GameEngine.Current.GetSystem<InputSystem>().lastUsed;
        if (source == InputSource.Mouse || source == InputSource.None) source = InputSource.Keyboard;
        bool changed = false;
        for (int i = 0; i < _last.Length; i++)
        {
            string shown = PlayerBindings.Display(Application.options, PlayerBindings.Actions[i], source);
            if (!ReferenceEquals(shown, _last[i])) changed = true;
            _last[i] = shown;
        }
        if (changed) _label.text = Fill(template, Application.options, source);
    }

    /// <summary><paramref name="template"/> with each placeholder replaced; an unknown one is left as written.</summary>
    public static string Fill(string template, GameOptions options, InputSource source)
    {
        if (template.IndexOf('{') < 0) return template;
        string s = template;
        foreach (string action in PlayerBindings.Actions)
        {
            string shown = PlayerBindings.Display(options, action, source);
            s = s.Replace("{" + action + "}", shown, StringComparison.Ordinal);
            if (action == "Movement") s = s.Replace("{Move}", shown, StringComparison.Ordinal);
        }
        return s;
    }
}
