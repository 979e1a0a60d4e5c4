using System.Numerics;
using Nightward.Engine.Core;
using Nightward.Engine.Input;

namespace Nightward.Engine.UI;

/// <summary>
/// The menu focus: the arrows, the dpad and the left stick move it between the selectables on screen, Enter and the
/// pad's south button confirm (press and click, as a pointer would), and left and right step a focused slider.
/// </summary>
/// <remarks>
/// <para>A selectable can take the focus while it is enabled, navigable, interactable and on top: a ray at its
/// centre meets it rather than a panel drawn over it. So a dialog or a screen opened over a menu holds the focus
/// until it closes, and hidden touch widgets never take it. When the focused one stops qualifying, the focus returns
/// to the one it came from if that qualifies again, else it goes to the screen's <see cref="Selectable.focusFirst"/>
/// widget or the highest (then leftmost) one on screen, once the keyboard or the pad is in use. Moving picks the nearest selectable in the pushed direction, weighing sideways
/// distance double. A held direction repeats after 0.4 s, every 0.12 s, on unscaled time (menus run paused).</para>
/// <para>Back is not the focus's business: the back buttons of each screen are bound to Esc and the pad's east
/// button.</para>
/// </remarks>
public sealed class FocusNavigator
{
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    private static readonly string[] Up = { "<Keyboard>/upArrow", "<Gamepad>/dpad/up", "<Gamepad>/leftStick/up" };
    private static readonly string[] Down = { "<Keyboard>/downArrow", "<Gamepad>/dpad/down", "<Gamepad>/leftStick/down" };
    private static readonly string[] Left = { "<Keyboard>/leftArrow", "<Gamepad>/dpad/left", "<Gamepad>/leftStick/left" };
    private static readonly string[] Right = { "<Keyboard>/rightArrow", "<Gamepad>/dpad/right", "<Gamepad>/leftStick/right" };
    private static readonly string[] Confirm = { "<Keyboard>/enter", "<Gamepad>/buttonSouth" };

    private readonly UISystem _ui;
    private readonly List<Selectable> _came = new(4);
    private Button? _confirmHeld;
    private Vector2 _held;
    private float _repeatIn;

    internal FocusNavigator(UISystem ui) => _ui = ui;

    public Selectable? Focused { get; private set; }

    internal void Set(Selectable? s)
    {
        if (ReferenceEquals(s, Focused)) return;
        if (Focused != null) Focused.isFocused = false;
        Focused = s;
        if (s != null) s.isFocused = true;
    }

    internal void Forget(Selectable s)
    {
        _came.Remove(s);
        if (ReferenceEquals(Focused, s)) Set(null);
        if (ReferenceEquals(_confirmHeld, s)) _confirmHeld = null;
    }

    internal void Frame(float unscaledDt, List<ButtonControl> pressTaken)
    {
        InputSystem input = _ui.InputDevices;
        bool keysInUse = input.lastUsed is InputSource.Keyboard or InputSource.Gamepad;

        if (Focused != null && !CanFocus(Focused))
        {
            // Covered by a dialog or gone: remember it, so closing the dialog brings the focus back.
            if (Focused.isActiveAndEnabled && _came.Count < 8 && !_came.Contains(Focused)) _came.Add(Focused);
            Set(null);
        }
        bool fresh = false;
        if (Focused == null)
        {
            Selectable? back = Returning();
            if (back != null) Set(back);
            else if (keysInUse && First() is { } first)
            {
                Set(first);
                fresh = true;
            }
        }

        Vector2 dir = Direction();
        Vector2 move = Vector2.Zero;
        if (dir == Vector2.Zero)
        {
            _held = Vector2.Zero;
        }
        else if (dir != _held)
        {
            _held = dir;
            _repeatIn = RepeatDelay;
            move = dir;
        }
        else
        {
            _repeatIn -= unscaledDt;
            if (_repeatIn <= 0f)
            {
                _repeatIn += RepeatInterval;
                move = dir;
            }
        }

        // A focus that only just appeared takes no move and no confirm: the first push shows where the player is.
        if (Focused != null && !fresh)
        {
            if (move.X != 0f && Focused.TakesHorizontal) Focused.Step(move.X > 0f ? 1 : -1);
            else if (move != Vector2.Zero && Nearest(Focused, move.X != 0f ? new Vector2(move.X, 0f) : move) is { } next)
                Set(next);
        }

        RunConfirm(pressTaken, fresh);
    }

    private void RunConfirm(List<ButtonControl> pressTaken, bool fresh)
    {
        for (int i = 0; i < Confirm.Length; i++)
        {
            if (_ui.ButtonAt(Confirm[i]) is not { } control) continue;
            if (control.wasReleasedThisFrame && _confirmHeld != null)
            {
                Button held = _confirmHeld;
                _confirmHeld = null;
                held.ConfirmUp();
            }
            // A key a button's own binding took this frame is not also a confirm.
            if (!control.wasPressedThisFrame || fresh || pressTaken.Contains(control)) continue;
            if (Focused is Button b && _confirmHeld == null && b.ConfirmDown()) _confirmHeld = b;
        }
    }

    private Vector2 Direction()
    {
        float x = 0f, y = 0f;
        if (AnyPressed(Up)) y += 1f;
        if (AnyPressed(Down)) y -= 1f;
        if (AnyPressed(Left)) x -= 1f;
        if (AnyPressed(Right)) x += 1f;
        // A diagonal stick moves along its larger axis only: menus are rows and columns.
        if (x != 0f && y != 0f) x = 0f;
        return new Vector2(x, y);
    }

    private bool AnyPressed(string[] paths)
    {
        for (int i = 0; i < paths.Length; i++)
            if (_ui.ButtonAt(paths[i]) is { isPressed: true }) return true;
        return false;
    }

    private Selectable? Returning()
    {
        for (int i = _came.Count - 1; i >= 0; i--)
        {
            Selectable s = _came[i];
            if (!s.isActiveAndEnabled)
            {
                _came.RemoveAt(i);
                continue;
            }
            if (!CanFocus(s)) continue;
            _came.RemoveRange(i, _came.Count - i);
            return s;
        }
        return null;
    }

    internal Selectable? FirstTarget() => First();

    private Selectable? First()
    {
        Selectable? best = null;
        Vector2 bestAt = default;
        List<Selectable> all = _ui.Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            Selectable s = all[i];
            if (!CanFocus(s)) continue;
            Vector2 at = Centre(s);
            // The screen's chosen first widget; else the highest, on one row the leftmost (a few pixels count as one row).
            bool better = best == null || (s.focusFirst && !best.focusFirst)
                || (s.focusFirst == best.focusFirst
                    && (at.Y > bestAt.Y + 4f || (MathF.Abs(at.Y - bestAt.Y) <= 4f && at.X < bestAt.X)));
            if (better)
            {
                best = s;
                bestAt = at;
            }
        }
        return best;
    }

    private Selectable? Nearest(Selectable from, Vector2 dir)
    {
        Vector2 origin = Centre(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        List<Selectable> all = _ui.Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            Selectable s = all[i];
            if (ReferenceEquals(s, from) || !CanFocus(s)) continue;
            Vector2 d = Centre(s) - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>Enabled, navigable, interactable and not covered where its centre is.</summary>
    internal bool CanFocus(Selectable s)
    {
        if (!s.isActiveAndEnabled || !s.navigable || !s.IsInteractable() || s.transform is not RectTransform) return false;
        Graphic? hit = _ui.Raycast(Centre(s));
        for (Transform? t = hit != null ? hit.transform : null; t != null; t = t._parent)
            if (ReferenceEquals(t, s.transform)) return true;
        return false;
    }

    private static Vector2 Centre(Selectable s)
    {
        var rt = (RectTransform)s.transform;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) * 0.5f, (c[0].Y + c[2].Y) * 0.5f);
    }
}
