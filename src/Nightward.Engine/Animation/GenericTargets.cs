/*
 * Connects the targets of clip curves to scene objects and writes blended values to them. Bind
 * comes first: it turns each binding into an entry of the same index and gathers transform
 * channels into one group per transform. Apply takes values and weights in that index order,
 * writes active flags and component floats from the entries, then position, rotation and scale
 * from the groups. A target that cannot be resolved causes a warning and is then passed over.
 */
using System.Numerics;
using Nightward.Engine.Core;

namespace Nightward.Engine.Animation;

/// <summary>
/// The generic targets of an animator's controller, resolved under its object, and the writing of blended values onto
/// them. Position and scale channels a clip leaves out keep the object's current value; rotation channels left out
/// keep the value found when binding (reading Euler angles back every step would drift).
/// </summary>
internal sealed class GenericTargets
{
    private Entry[] _entries = Array.Empty<Entry>();
    private Group[] _groups = Array.Empty<Group>();

    private struct Entry
    {
        public GenericProperty Property;
        public SceneObject? Object;
        public Component? Component;
        public Action<Component, float>? Setter;
        public int Group;
    }

    private sealed class Group
    {
        public Transform Transform = null!;
        /// <summary>
        /// Indexed by GenericProperty: 0 to 2 position, 3 to 5 Euler angles, 6 to 8 scale. Each
        /// element is an entry index, or -1 when no curve drives the channel. Reordering the enum
        /// would break this.
        /// </summary>
        public readonly int[] Channels = { -1, -1, -1, -1, -1, -1, -1, -1, -1 };
        public Vector3 BindEuler;
    }

    public int Count => _entries.Length;

    /// <summary>
    /// Replaces the entries and groups of an earlier call, and takes the current Euler angles as
    /// the new rest values.
    /// </summary>
    public void Bind(Transform root, List<GenericBinding> bindings, Animator owner)
    {
        _entries = new Entry[bindings.Count];
        var groups = new List<Group>();
        for (int i = 0; i < bindings.Count; i++)
        {
            GenericBinding b = bindings[i];
            Transform? t = b.path.Length == 0 ? root : root.Find(b.path);
            ref Entry e = ref _entries[i];
            e.Property = b.property;
            e.Group = -1;
            if (t == null)
            {
                // The entry keeps its place so that later indices still match the bindings;
                // without an object or group, Apply has nothing to write for it.
                owner.WarnOnce("path:" + b.path, $"Animator on '{owner.name}': no object at path '{b.path}' for a clip curve");
                continue;
            }
            e.Object = t.gameObject;
            if (b.property == GenericProperty.ComponentFloat)
            {
                Component? c = b.componentType != null ? t.gameObject.GetComponent(b.componentType) : null;
                Action<Component, float>? setter = b.componentType != null && b.member != null
                    ? MemberSetter.For(b.componentType, b.member, out string? problem) : null;
                if (c == null || setter == null)
                {
                    owner.WarnOnce("member:" + b.path + ":" + b.member,
                        $"Animator on '{owner.name}': cannot animate {b.componentType?.Name}.{b.member} at '{b.path}'");
                    continue;
                }
                e.Component = c;
                e.Setter = setter;
            }
            else if (b.property <= GenericProperty.LocalScaleZ)
            {
                // Curves for different axes of one object must meet in the same group, since each
                // vector is written whole.
                int g = groups.FindIndex(x => ReferenceEquals(x.Transform, t));
                if (g < 0)
                {
                    g = groups.Count;
                    groups.Add(new Group { Transform = t, BindEuler = t.localEulerAngles });
                }
                groups[g].Channels[(int)b.property] = i;
                e.Group = g;
            }
        }
        _groups = groups.ToArray();
    }

    /// <summary>Writes the targets whose weight is positive; values are already weight-normalised.</summary>
    public void Apply(ReadOnlySpan<float> values, ReadOnlySpan<float> weights)
    {
        for (int i = 0; i < _entries.Length; i++)
        {
            ref Entry e = ref _entries[i];
            // Leaves a flag or component float as it was when no playing clip contributes to it.
            if (weights[i] <= 0f) continue;
            if (e.Property == GenericProperty.Active)
            {
                if (e.Object != null) e.Object.SetActive(values[i] > 0.5f);
            }
            else if (e.Property == GenericProperty.ComponentFloat)
            {
                if (e.Component != null && e.Setter != null) e.Setter(e.Component, values[i]);
            }
        }
        foreach (Group g in _groups)
        {
            Transform t = g.Transform;
            if (!t) continue;
            int[] ch = g.Channels;
            if (ch[0] >= 0 || ch[1] >= 0 || ch[2] >= 0)
                t.localPosition = Pick(t.localPosition, ch, 0, values, weights);
            // Runs whenever a rotation channel is bound, whatever its weight. With all three
            // weights at zero the rotation returns to the bind angles, whereas position and scale
            // just write back what they had.
            if (ch[3] >= 0 || ch[4] >= 0 || ch[5] >= 0)
                t.localRotation = MathX.Euler(Pick(g.BindEuler, ch, 3, values, weights));
            if (ch[6] >= 0 || ch[7] >= 0 || ch[8] >= 0)
                t.localScale = Pick(t.localScale, ch, 6, values, weights);
        }
    }

    /// <summary>
    /// A positive weight takes the value outright, with no mixing toward the current one. From (1,
    /// 2, 3), with only Y driven to 5 at weight 0.2, the result is (1, 5, 3).
    /// </summary>
    private static Vector3 Pick(Vector3 current, int[] ch, int first, ReadOnlySpan<float> values, ReadOnlySpan<float> weights)
    {
        int x = ch[first], y = ch[first + 1], z = ch[first + 2];
        return new Vector3(
            x >= 0 && weights[x] > 0f ? values[x] : current.X,
            y >= 0 && weights[y] > 0f ? values[y] : current.Y,
            z >= 0 && weights[z] > 0f ? values[z] : current.Z);
    }
}
