using System.Numerics;

namespace Nightward.Engine.Tests.Rendering;

/// <summary>
/// The bone palette a host skins with: a vertex follows its bones from the bind pose, blended by its weights, and an
/// incomplete skin reports itself instead of drawing garbage.
/// </summary>
public sealed class SkinnedMeshRendererTests
{
    // An upper arm hanging from (1, 2, 3) with its elbow 0.3 m below; one vertex per weighting.
    private static readonly Vector3 Shoulder = new(1f, 2f, 3f);
    private static readonly Vector3[] Vertices =
    {
        new(0f, -0.1f, 0.05f),  // on the upper arm
        new(0f, -0.3f, 0.05f),  // at the elbow, half each
        new(0f, -0.5f, 0.05f),  // on the forearm
    };

    private static GameHost Arm(out SkinnedMeshRenderer skin, float yaw = 0f, float bindTilt = 0f)
    {
        SkinnedMeshRenderer? built = null;
        GameHost host = GameHost.Build(s =>
        {
            SceneObject body = s.Object("Body", Shoulder, MathX.Euler(0f, yaw, 0f));
            SceneObject upper = body.Child("Upper", Vector3.Zero, MathX.Euler(0f, 0f, bindTilt));
            SceneObject lower = upper.Child("Lower", new Vector3(0f, -0.3f, 0f));
            var mesh = new Mesh("Arm")
            {
                vertices = Vertices,
                triangles = new[] { 0, 1, 2 },
                boneWeights = new[] { BoneWeight.One(0), BoneWeight.Blend(0, 1, 0.5f), BoneWeight.One(1) },
            };
            mesh.MarkChanged();
            built = body.AddComponent<SkinnedMeshRenderer>();
            built.sharedMesh = mesh;
            built.bones = new[] { upper.transform, lower.transform };
            built.BindToCurrentPose();
        }, new GameEngine.Options { ThrowComponentExceptions = true });
        skin = built!;
        return host;
    }

    private static Vector3 Skinned(ReadOnlySpan<Matrix4x4> palette, Vector3 v, BoneWeight w)
        => Vector3.Transform(v, palette[w.boneIndex0]) * w.weight0 + Vector3.Transform(v, palette[w.boneIndex1]) * w.weight1;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(145f, 0f)]
    [InlineData(145f, 30f)]   // a bone already turned at bind: the bind pose must undo exactly that turn
    public void In_the_bind_pose_every_vertex_stays_where_the_mesh_puts_it(float yaw, float bindTilt)
    {
        using GameHost host = Arm(out SkinnedMeshRenderer skin, yaw, bindTilt);
        Span<Matrix4x4> palette = stackalloc Matrix4x4[2];

        Assert.True(skin.TryComputePalette(palette));

        for (int i = 0; i < Vertices.Length; i++)
            Assert.True(MathX.Same(skin.transform.TransformPoint(Vertices[i]),
                Skinned(palette, Vertices[i], skin.sharedMesh!.boneWeights[i])), $"vertex {i} moved");
    }

    [Fact]
    public void Bending_the_elbow_carries_the_forearm_round_and_the_elbow_half_way()
    {
        using GameHost host = Arm(out SkinnedMeshRenderer skin);
        Transform lower = skin.bones[1];
        // Forearm swung a right angle forward about the elbow's x axis.
        lower.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        Span<Matrix4x4> palette = stackalloc Matrix4x4[2];
        Assert.True(skin.TryComputePalette(palette));
        BoneWeight[] w = skin.sharedMesh!.boneWeights;

        Vector3 upper = Skinned(palette, Vertices[0], w[0]);
        Vector3 elbow = Skinned(palette, Vertices[1], w[1]);
        Vector3 forearm = Skinned(palette, Vertices[2], w[2]);

        Assert.True(MathX.Same(Shoulder + Vertices[0], upper), $"upper arm moved to {upper}");
        Vector3 joint = lower.position;
        Vector3 expectedForearm = joint + Vector3.Transform(new Vector3(0f, -0.2f, 0.05f), lower.rotation);
        Assert.True(Vector3.Distance(expectedForearm, forearm) < 1e-5f, $"forearm at {forearm}, expected {expectedForearm}");
        Vector3 rotatedElbow = joint + Vector3.Transform(new Vector3(0f, 0f, 0.05f), lower.rotation);
        Vector3 expectedElbow = (Shoulder + Vertices[1] + rotatedElbow) * 0.5f;
        Assert.True(Vector3.Distance(expectedElbow, elbow) < 1e-5f, $"elbow at {elbow}, expected {expectedElbow}");
    }

    [Fact]
    public void A_destroyed_bone_or_a_weight_naming_a_missing_bone_leaves_no_skin_to_draw()
    {
        using GameHost host = Arm(out SkinnedMeshRenderer skin);
        var palette = new Matrix4x4[2];
        Assert.True(skin.hasSkin);

        skin.bones = new[] { skin.bones[0] };
        skin.bindposes = new[] { skin.bindposes[0] };
        Assert.False(skin.hasSkin);
        Assert.False(skin.TryComputePalette(palette));

        using GameHost again = Arm(out SkinnedMeshRenderer other);
        SceneObject.DestroyImmediate(other.bones[1].gameObject);
        Assert.False(other.TryComputePalette(palette));
        Assert.False(other.TryComputePalette(new Matrix4x4[1]));
    }

    public static TheoryData<float, int, float, int, float> BlendCases => new()
    {
        { -0.5f, 3, 1f, 3, 0f },   // before the joint: the first bone alone
        { 0.25f, 3, 0.75f, 7, 0.25f },
        { 0.75f, 7, 0.75f, 3, 0.25f }, // past half way the second bone leads
        { 1.5f, 7, 1f, 7, 0f },   // past the joint: the second bone alone
    };

    [Theory, MemberData(nameof(BlendCases))]
    public void A_blend_of_two_bones_sums_to_one_with_the_heavier_bone_first(float t, int first, float w0, int second, float w1)
    {
        BoneWeight w = BoneWeight.Blend(3, 7, t);
        Assert.Equal((first, w0), (w.boneIndex0, w.weight0));
        Assert.Equal(w1, w.weight1, 5);
        if (w1 > 0f) Assert.Equal(second, w.boneIndex1);
        Assert.Equal(1f, w.weightSum, 5);
    }
}
