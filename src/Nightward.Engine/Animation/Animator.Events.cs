/*
 * Calls the animation events that the last step passed. FireEvents walks the layers and their
 * ranges, FireRange finds the events inside a range of unbounded state time, and Dispatch invokes
 * the named operation on the object's behaviours. Once a callback leaves the animator inactive or
 * disabled, false travels back up and the remaining events are dropped.
 */
using Nightward.Engine.Core;

namespace Nightward.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Fires the events the step passed; false when an event stopped this animator.</summary>
    private bool FireEvents()
    {
        for (int li = 0; li < _layers.Length; li++)
        {
            LayerPlayback l = _layers[li];
            if (li > 0 && l.Weight <= 0f) continue;
            if (l.A.State >= 0 && !FireRange(l.RangeA, l.A)) return false;
            if (l.B.State >= 0 && !FireRange(l.RangeB, l.B)) return false;
        }
        return true;
    }

    private bool FireRange(MotionLeaves leaves, in LayerPlayback.Range range)
    {
        if (leaves.Count == 0 || range.To < range.From) return true;
        // Of a blend only the heaviest clip fires, so clips playing together do not each send
        // their events.
        AnimationClip clip = leaves.Clips[leaves.Heaviest];
        List<AnimationEvent> events = clip.Events;
        if (events.Count == 0) return true;
        float from = range.From, to = range.To;
        int firstPass = clip.loop ? (int)MathF.Floor(from) : 0;
        int lastPass = clip.loop ? Math.Min((int)MathF.Floor(to), firstPass + 16) : 0;
        // Adding the pass number puts clip times on the unbounded scale: when a loop goes from 0.9
        // to 1.2, an event at 0.1 is skipped in pass 0 and fires at 1.1 in pass 1.
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            for (int e = 0; e < events.Count; e++)
            {
                float at = pass + events[e].time;
                if (at > to) break;
                // The end of a range counts but its start only when inclusive, so an event on the
                // border of two steps is not fired again by the second.
                if (at < from || (at == from && !range.Inclusive)) continue;
                Dispatch(events[e].functionName);
                if (!isActiveAndEnabled) return false;
            }
        }
        return true;
    }

    private void Dispatch(string operation)
    {
        SceneObject obj = gameObject;
        bool found = false;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.ComponentAt(i);
            if (c is not Behaviour || c.IsDestroyed) continue;
            Action<Component>? op = c._type.Operation(operation);
            if (op == null) continue;
            found = true;
            try { op(c); }
            catch (Exception e) when (!GameEngine.Current.ThrowsComponentExceptions)
            {
                GameEngine.Current.ReportException(c, "animation event " + operation, e);
            }
        }
        if (!found && _warnedEvents.Add(operation))
            Log.Warning($"Animator on '{name}': no behaviour has an operation '{operation}' for an animation event");
    }
}
