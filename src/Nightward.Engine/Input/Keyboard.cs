namespace Nightward.Engine.Input;

/// <summary>
/// The keyboard. Keys are named as in binding paths: letters "a"–"z", digits "0"–"9" (also "digit0"–"digit9"),
/// "space", "enter", "escape", "tab", "backspace", "leftShift", "rightShift", "leftCtrl", "rightCtrl", "leftAlt",
/// "rightAlt", the arrows "upArrow" …, "f1"–"f12" and the punctuation keys. "shift", "ctrl" and "alt" read either side.
/// </summary>
public sealed class Keyboard : InputDevice
{
    private static readonly string[] KeyNames = BuildKeyNames();

    public Keyboard() : base("Keyboard")
    {
        foreach (string n in KeyNames) AddControl(new ButtonControl(this, n));
        for (int d = 0; d <= 9; d++) AddAlias("digit" + d, this[d.ToString()]);
        AddEither("shift", "leftShift", "rightShift");
        AddEither("ctrl", "leftCtrl", "rightCtrl");
        AddEither("alt", "leftAlt", "rightAlt");
    }

    private void AddEither(string name, string a, string b)
        => AddControl(new ButtonControl(this, name, InputControl.Derivation.MaxOf, this[a], this[b]));

    private static string[] BuildKeyNames()
    {
        var names = new List<string>();
        for (char c = 'a'; c <= 'z'; c++) names.Add(c.ToString());
        for (int d = 0; d <= 9; d++) names.Add(d.ToString());
        for (int f = 1; f <= 12; f++) names.Add("f" + f);
        names.AddRange(new[]
        {
            "space", "enter", "escape", "tab", "backspace", "delete", "insert", "home", "end", "pageUp", "pageDown",
            "leftShift", "rightShift", "leftCtrl", "rightCtrl", "leftAlt", "rightAlt",
            "upArrow", "downArrow", "leftArrow", "rightArrow",
            "backquote", "minus", "equals", "leftBracket", "rightBracket", "semicolon", "quote", "comma", "period",
            "slash", "backslash",
        });
        return names.ToArray();
    }

    /// <summary>The key named <paramref name="name"/>; throws when there is no such key.</summary>
    public ButtonControl GetKey(string name)
        => this[name] as ButtonControl ?? throw new ArgumentException($"Keyboard has no key '{name}'", nameof(name));

    /// <summary>Host side: sets whether a key is down from the next frame on.</summary>
    public void SetKey(string name, bool down) => GetKey(name).WriteRaw(new(down ? 1f : 0f, 0f));

    public static Keyboard current => Input.keyboard;
}
