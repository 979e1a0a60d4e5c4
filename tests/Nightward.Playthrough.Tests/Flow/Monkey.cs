/*
 * Feeds a GameHost random input from a seeded generator, one action at most per frame. Play makes
 * the engine current, lets Act roll for an action, then steps the host. Keys, pad buttons, the
 * mouse button and the finger each have remembered state, so a later roll can release what an
 * earlier one pressed. Random points and widget centres are tested against the forbidden buttons
 * before a press starts there.
 */
using System.Numerics;
using Nightward.Content;

namespace Nightward.Playthrough.Tests.Flow;

/// <summary>
/// Seeded random play through the real input path: keys, mouse, gamepad, touches, and taps and drags on every widget
/// on screen, each frame a few of them. It never presses the Quit or Reject buttons, so a run lasts as long as asked.
/// </summary>
internal sealed class Monkey
{
    private static readonly string[] Keys =
    {
        "w", "a", "s", "d", "space", "leftShift", "leftCtrl", "e", "q", "f", "c", "r", "escape", "enter", "tab",
        "upArrow", "downArrow", "leftArrow", "rightArrow", "1", "2", "3", "4",
    };
    private static readonly string[] PadButtons =
    {
        "buttonSouth", "buttonEast", "buttonNorth", "buttonWest", "leftShoulder", "rightShoulder", "leftTrigger",
        "rightTrigger", "start", "select", "leftStickPress", "rightStickPress",
    };
    private static readonly string[] Sticks = { "leftStick", "rightStick", "dpad" };
    private static readonly string[] Forbidden = { "QuitButton", "RejectButton" };
    private const int Finger = 1, Width = 1280, Height = 720;

    private readonly GameHost _host;
    private readonly Random _rng;
    private readonly HashSet<string> _keysDown = new();
    private readonly HashSet<string> _padDown = new();
    private bool _mouseDown, _fingerDown;

    public Monkey(GameHost host, int seed)
    {
        _host = host;
        // Every choice draws from this one generator, so an added, removed or reordered draw
        // changes all the input that follows for a given seed.
        _rng = new Random(seed);
        // Random points and the bounds test in Centre use the same Width and Height, so the host's
        // screen must match them.
        host.SetScreenSize(Width, Height);
    }

    /// <summary>Plays <paramref name="frames"/> frames of random input.</summary>
    public void Play(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The widget searches are static calls that go to the thread's current engine, so this
            // must come before Act.
            _host.Engine.MakeCurrent();
            Act();
            _host.Step();
        }
    }

    private void Act()
    {
        // Each bound is the running total of the chances: keys 8 %, mouse motion 6 %, mouse button
        // 3 %, sticks 7 %, pad buttons 5 %, touch 7 %, widgets 8 %. Rolls 44 to 99 do nothing, so
        // 56 % of frames add no input and held keys have time to act.
        int roll = _rng.Next(100);
        if (roll < 8) Toggle(_keysDown, Keys[_rng.Next(Keys.Length)], (k, down) => _host.Input().keyboard.SetKey(k, down));
        else if (roll < 14) MoveMouse();
        else if (roll < 17) ToggleMouse();
        else if (roll < 24) _host.SetStick(Sticks[_rng.Next(Sticks.Length)], RandomStick());
        else if (roll < 29) Toggle(_padDown, PadButtons[_rng.Next(PadButtons.Length)], (b, down) => _host.SetGamepadButton(b, down ? 1f : 0f));
        else if (roll < 36) Touch();
        else if (roll < 44) Widget();
    }

    private void Toggle(HashSet<string> down, string name, Action<string, bool> set)
    {
        // Add returns false when the name is already in the set, so picking "w" twice presses it
        // and then releases it, with any number of frames between.
        bool press = down.Add(name);
        if (!press) down.Remove(name);
        set(name, press);
    }

    private Vector2 RandomStick()
    {
        // Rest, full deflection and everything between: the edge values are where dead zones and run thresholds sit.
        return _rng.Next(4) switch
        {
            0 => Vector2.Zero,
            1 => Vector2.Normalize(new Vector2(_rng.NextSingle() * 2 - 1, _rng.NextSingle() * 2 - 1) + new Vector2(1e-3f)),
            _ => new Vector2(_rng.NextSingle() * 2 - 1, _rng.NextSingle() * 2 - 1),
        };
    }

    private void MoveMouse()
    {
        // The cursor position and the motion delta are drawn separately; the delta is not the
        // distance the cursor moved.
        Vector2 to = SafePoint();
        _host.MoveMouse(to);
        _host.AddMouseDelta(new Vector2(_rng.Next(-40, 41), _rng.Next(-40, 41)));
    }

    private void ToggleMouse()
    {
        // Pointer -1 is the mouse. Only the press needs a safe point; the release names none.
        if (_mouseDown) _host.PointerUp(-1);
        else _host.PointerDown(-1, SafePoint());
        _mouseDown = !_mouseDown;
    }

    private void Touch()
    {
        // A lifted finger goes down. After that one call in three lifts it and the others move it,
        // so a touch lasts three further calls on average unless Widget ends it sooner.
        if (!_fingerDown)
        {
            _host.PointerDown(Finger, SafePoint());
            _fingerDown = true;
        }
        else if (_rng.Next(3) == 0)
        {
            _host.PointerUp(Finger);
            _fingerDown = false;
        }
        else _host.PointerMove(Finger, SafePoint());
    }

    /// <summary>Taps a widget on screen, or drags from it (a joystick, a slider), with the mouse or a finger.</summary>
    private void Widget()
    {
        var targets = new List<SceneObject>();
        foreach (Selectable s in EngineObject.FindObjectsOfType<Selectable>())
            if (s.isActiveAndEnabled && s.interactable && !IsForbidden(s.gameObject)) targets.Add(s.gameObject);
        // The "or" belongs to the type pattern, so the conditions after it hold for both handler
        // kinds. An object found by both searches is listed twice and is twice as likely to be
        // picked.
        foreach (Behaviour b in EngineObject.FindObjectsOfType<Behaviour>())
            if (b is IDragHandler or IPointerDownHandler && b.isActiveAndEnabled && b.transform is RectTransform && !IsForbidden(b.gameObject))
                targets.Add(b.gameObject);
        if (targets.Count == 0) return;
        SceneObject target = targets[_rng.Next(targets.Count)];
        if (!Centre(target, out Vector2 at) || !IsSafe(at)) return;
        // The tap or drag below may use the same finger id, so a touch still held has to end
        // first.
        if (_fingerDown)
        {
            _host.PointerUp(Finger);
            _fingerDown = false;
        }
        // One time in three the widget is dragged up to 150 pixels each way, then held for 0 to 29
        // frames before the finger lifts. An unsafe end point falls back to the start. These
        // frames come on top of the step in Play, so a call can run more frames than it was asked
        // for.
        if (_rng.Next(3) == 0)
        {
            Vector2 to = at + new Vector2(_rng.Next(-150, 151), _rng.Next(-150, 151));
            _host.DragTo(Finger, at, IsSafe(to) ? to : at, frames: _rng.Next(2, 8));
            _host.Step(_rng.Next(0, 30));
            _host.PointerUp(Finger);
        }
        else _host.Tap(_rng.Next(2) == 0 ? Finger : -1, at);
    }

    private static bool IsForbidden(SceneObject obj)
    {
        // The parents are searched too, so a child of a forbidden button is refused along with the
        // button itself.
        for (Transform? t = obj.transform; t != null; t = t.parent)
            if (Array.IndexOf(Forbidden, t.gameObject.name) >= 0) return true;
        return false;
    }

    private Vector2 SafePoint()
    {
        // Draws again until a point passes, which relies on the forbidden buttons leaving part of
        // the screen uncovered.
        while (true)
        {
            var p = new Vector2(_rng.Next(Width), _rng.Next(Height));
            if (IsSafe(p)) return p;
        }
    }

    // Presses never start over Quit or Reject (a release elsewhere clicks nothing).
    private static bool IsSafe(Vector2 p)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        foreach (string name in Forbidden)
        {
            foreach (Selectable s in EngineObject.FindObjectsOfType<Selectable>())
            {
                if (s.gameObject.name != name || !s.gameObject.activeInHierarchy) continue;
                ((RectTransform)s.transform).GetWorldCorners(c);
                // The rectangle is widened by 20 pixels on each side: a button from x = 100 to 200
                // refuses 80 to 220, ends included.
                if (p.X >= c[0].X - 20 && p.X <= c[2].X + 20 && p.Y >= c[0].Y - 20 && p.Y <= c[2].Y + 20) return false;
            }
        }
        return true;
    }

    private static bool Centre(SceneObject obj, out Vector2 at)
    {
        at = default;
        if (obj.transform is not RectTransform rt) return false;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        at = new Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f);
        // A centre off the screen is refused, since no pointer could land on it: x = 1279.5
        // passes, x = 1280 does not.
        return at.X is >= 0 and < Width && at.Y is >= 0 and < Height;
    }
}
