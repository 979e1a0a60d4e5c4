using System.Numerics;
using Nightward.Content.Player;

namespace Nightward.Game.Tests.Player;

/// <summary>
/// The generated body: three skinned renderers whose meshes a GPU can skin as they are (weights whole, bones named,
/// faces outward), added without touching the character's objects, and rigid parts where the rig is incomplete.
/// </summary>
public sealed class CharacterBodyTests
{
    private static GameHost Figure(int look, out SceneObject figure, out int childrenBefore, Action<SceneObject>? damage = null)
    {
        SceneObject? built = null;
        int before = 0;
        GameHost host = GameHost.Build(s =>
        {
            built = s.Object("Figure", new Vector3(2f, 0f, -1f), MathX.Euler(0f, 30f, 0f));
            HumanoidRig.Build(built, HumanoidProportions.Scaled(PlayerCharacter.Height));
            damage?.Invoke(built);
            before = Descendants(built.transform);
            CharacterBody.Build(built, CharacterLook.ForCharacter(look));
        }, new GameEngine.Options { ThrowComponentExceptions = true });
        figure = built!;
        childrenBefore = before;
        return host;
    }

    private static int Descendants(Transform t)
    {
        int n = t.childCount;
        for (int i = 0; i < t.childCount; i++) n += Descendants(t.GetChild(i));
        return n;
    }

    // Positive for a closed surface whose faces look outward (the divergence theorem over the triangles).
    private static float SignedVolume(Mesh m)
    {
        float v = 0f;
        for (int t = 0; t < m.triangles.Length; t += 3)
            v += Vector3.Dot(m.vertices[m.triangles[t]], Vector3.Cross(m.vertices[m.triangles[t + 1]], m.vertices[m.triangles[t + 2]]));
        return v / 6f;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_character_gets_a_head_an_upper_body_and_legs_skinned_to_its_own_rig(int look)
    {
        using GameHost host = Figure(look, out SceneObject figure, out int childrenBefore);
        SkinnedMeshRenderer[] bodies = figure.GetComponents<SkinnedMeshRenderer>();

        Assert.Equal(3, bodies.Length);
        // Drawing only: no object is added to the character, so nothing the game walks or hashes changes.
        Assert.Equal(childrenBefore, Descendants(figure.transform));
        float volume = 0f;
        foreach (SkinnedMeshRenderer body in bodies)
        {
            Assert.True(body.hasSkin, body.sharedMaterial?.name);
            Assert.Equal((int)HumanBone.LastBone, body.bones.Length);
            Assert.All(body.bones, b => Assert.True(b && b.IsChildOf(figure.transform)));
            Mesh m = body.sharedMesh!;
            Assert.Equal(0, m.triangles.Length % 3);
            Assert.All(m.triangles, i => Assert.InRange(i, 0, m.vertexCount - 1));
            for (int i = 0; i < m.vertexCount; i++)
            {
                BoneWeight w = m.boneWeights[i];
                Assert.Equal(1f, w.weightSum, 4);
                Assert.InRange(w.boneIndex0, 0, body.bones.Length - 1);
                Assert.Equal(1f, m.normals[i].Length(), 3);
            }
            Assert.NotNull(body.sharedMaterial?.mainTexture);
            Assert.NotEmpty(body.parts);
            volume += SignedVolume(m);
        }
        // Faces outward, and about a person's volume (70 kg of water is 0.07 m³).
        Assert.InRange(volume, 0.035f, 0.1f);
    }

    [Fact]
    public void A_rig_without_a_hand_logs_once_and_keeps_the_rigid_parts_of_the_bones_it_has()
    {
        using GameHost host = Figure(0, out SceneObject figure, out _,
            f => SceneObject.DestroyImmediate(FindDeep(f.transform, nameof(HumanBone.LeftHand))!.gameObject));
        SkinnedMeshRenderer[] bodies = figure.GetComponents<SkinnedMeshRenderer>();

        Assert.Equal(1, host.Logs.Entries.Count(e => e.Message.Contains("has no bone 'LeftHand'")));
        Assert.Equal(3, bodies.Length);
        Assert.All(bodies, b => Assert.False(b.hasSkin));
        Assert.All(bodies, b => Assert.All(b.parts, p => Assert.True(p.bone)));
        Assert.Equal(8, bodies[1].parts.Count); // nine pieces less the missing hand
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindDeep(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
