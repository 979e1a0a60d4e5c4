using Nightward.Engine.Core;
using Nightward.Engine.Hosting;
using Nightward.Engine.Input;
using Nightward.Engine.UI;

namespace Nightward.Engine.Cameras;

/// <summary>
/// Decides, once a frame, whether the mouse cursor is captured for mouse look, and turns a lost window focus into the
/// game's pause. The host reports the window's focus and hides and locks the pointer while <see cref="Captured"/>.
/// </summary>
/// <remarks>
/// <para>The cursor is captured while the game is in play, which is read from the engine's state alone (no game code
/// says so): the window has the focus, time runs, the camera drawn is steered by a live <see cref="FreeLookCamera"/>
/// that takes mouse look (or by a camera following the same character while such a one is enabled, as the slide
/// camera of a vault does), and no full-screen panel that takes the pointer (a pause or loading screen, an
/// advertisement) is shown. Menus, cutscenes and the level-end screen have other cameras live or the character
/// hidden, so there the pointer stays free.</para>
/// <para>The decision is made at the end of a frame and holds for the next one, so a pause pressed in a frame frees
/// the pointer from the next frame on. Losing the focus while captured presses Escape for one frame, which is what the
/// game's pause is bound to: the game pauses exactly as if the player had pressed it.</para>
/// </remarks>
public sealed class CursorSystem : EngineSystem
{
    /// <summary>A panel counts as full-screen when it covers this share of the window's width and height.</summary>
    public const float FullScreenShare = 0.9f;

    private bool _focused = true;
    private bool _focusedLastFrame = true;
    private bool _escapeInjected;

    // Before the input system latches the devices, so that an injected Escape is seen this frame by actions and shortcuts.
    public override int Order => -300;

    /// <summary>True while the cursor is hidden and locked and mouse motion turns the free-look camera.</summary>
    public bool Captured { get; private set; }

    /// <summary>Whether the window has the input focus, as the host last reported it.</summary>
    public bool Focused => _focused;

    /// <summary>Host side: the window gained or lost the input focus (seen from the next frame on).</summary>
    public void SetFocused(bool focused) => _focused = focused;

    protected internal override void BeginFrame()
    {
        Keyboard keyboard = Engine.GetSystem<InputSystem>().keyboard;
        if (_escapeInjected)
        {
            keyboard.SetKey("escape", false);
            _escapeInjected = false;
        }
        if (_focusedLastFrame && !_focused && Captured)
        {
            keyboard.SetKey("escape", true);
            _escapeInjected = true;
            Log.Info("The window lost the focus: pausing");
        }
        _focusedLastFrame = _focused;
    }

    protected internal override void EndFrame() => Captured = InPlay();

    private bool InPlay()
    {
        if (!_focused || Engine.TimeState.timeScale <= 0f) return false;
        Camera? drawn = Engine.GetSystem<CameraSystem>().Drawn;
        if (drawn == null) return false;
        CameraBrain? brain = drawn.GetComponent<CameraBrain>();
        VirtualCameraBase? live = brain != null ? brain.ActiveVirtualCamera : null;
        if (live == null || !live.isActiveAndEnabled || !SteeredByMouse(live)) return false;
        return !PanelShown();
    }

    /// <summary>
    /// The live camera takes mouse look, or stands in for a free-look camera of the same character for a moment (the
    /// slide camera of a vault): the cursor stays captured through it instead of flashing up.
    /// </summary>
    private bool SteeredByMouse(VirtualCameraBase live)
    {
        // A cutscene hides the character (and plays its own camera): an orbit round nobody is not play.
        if (live.Follow == null || !live.Follow.gameObject.activeInHierarchy) return false;
        if (live is FreeLookCamera look) return look.mouseLook;
        IReadOnlyList<VirtualCameraBase> all = Engine.GetSystem<CameraSystem>().VirtualCameras;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is FreeLookCamera { mouseLook: true } other && ReferenceEquals(other.Follow, live.Follow)) return true;
        return false;
    }

    private bool PanelShown()
    {
        UISystem ui = Engine.GetSystem<UISystem>();
        float w = ui.screenWidth * FullScreenShare, h = ui.screenHeight * FullScreenShare;
        ReadOnlySpan<UIDrawItem> items = ui.DrawList;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly UIDrawItem item = ref items[i];
            if (!item.Raycastable || item.groupAlpha <= 0f) continue;
            if (item.screenRect.width >= w && item.screenRect.height >= h && item.graphic.isActiveAndEnabled) return true;
        }
        return false;
    }
}
