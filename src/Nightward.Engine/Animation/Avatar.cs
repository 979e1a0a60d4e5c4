using System.Numerics;

namespace Nightward.Engine.Animation;

/// <summary>
/// The bind pose of a humanoid rig: each bone's local position and rotation before any animation. An asset shared by
/// every copy of a character; the bones themselves are found by name under each animator's object.
/// </summary>
public sealed class Avatar
{
    internal readonly Vector3[] BindPositions = new Vector3[(int)HumanBone.LastBone];
    internal readonly Quaternion[] BindRotations = CreateRotations();

    public Avatar(string name = "") => this.name = name;

    public string name;

    /// <summary>The proportions the rig was built with, when <see cref="HumanoidRig"/> built it.</summary>
    public HumanoidProportions? proportions { get; internal set; }

    public Vector3 GetBindPosition(HumanBone bone) => BindPositions[(int)bone];
    public Quaternion GetBindRotation(HumanBone bone) => BindRotations[(int)bone];

    internal void SetBind(HumanBone bone, Vector3 localPosition, Quaternion localRotation)
    {
        BindPositions[(int)bone] = localPosition;
        BindRotations[(int)bone] = localRotation;
    }

    private static Quaternion[] CreateRotations()
    {
        var r = new Quaternion[(int)HumanBone.LastBone];
        Array.Fill(r, Quaternion.Identity);
        return r;
    }
}
