using Nightward.Content.Flow;
using Nightward.Content.Items;
using Nightward.Game.Player;

namespace Nightward.Content.Level;

/// <summary>The dungeon's buttons in Player2Controls, made like the item kit's: the same face, caption, bindings and cap.</summary>
internal static class DungeonHud
{
    private static readonly Color Face = new(0.22f, 0.12f, 0.1f, 0.85f);

    /// <summary>
    /// A button named <paramref name="name"/> that runs <paramref name="presses"/> in order, worked by the key and pad
    /// button of <paramref name="binding"/> with the cap of the device used last; the focus of the menus leaves it alone.
    /// </summary>
    public static Button ItemButton(SceneBuilder b, SceneObject parent, string name, ItemButtons.Binding binding, float x, float y,
        params Action[] presses)
    {
        const float w = 160f, h = 130f;
        SceneObject o = FlowUi.Panel(b, parent, name, x, y, w, h, Face);
        var button = o.AddComponent<Button>();
        button.targetGraphic = o.GetComponent<Image>();
        foreach (Action press in presses) button.onPress.AddListener(press);
        button.Bind(binding.Key, binding.Pad);
        button.navigable = false;
        FlowUi.Text(b, o, name + "Caption", binding.Caption, 0, 18, w, 50, 28).raycastTarget = false;
        ActionPrompt prompt = FlowUi.Prompt(b, o, name + "Prompt", 0, -30, 40, "", button);
        prompt.hideAfterTouch = false;
        return button;
    }
}
