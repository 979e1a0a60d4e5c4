/*
 * Plays looping sources in a GameHost scene and checks the gain and pan that the AudioSystem hands
 * to a RecordingAudioOutput. The recording output goes in before the scene loads, so it is in
 * place from the first frame. A test changes a transform or a component, steps one frame and reads
 * the mix again, because the new values are looked for after a step and not right after the
 * change.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Audio;

/// <summary>Sources placed in the world fade with distance from the listener and pan toward their side.</summary>
public sealed class SpatialSoundTests
{
    /// <summary>
    /// Zero samples are enough here, since the tests look at the gain and pan of a source and not
    /// at its sound.
    /// </summary>
    private static readonly AudioClip Loop = AudioClip.Create("crawl", new float[4000], 1000);

    public static TheoryData<Vector3, float, float, float> Places => new()
    {
        // source position, listener yaw, expected gain (volume 0.5), expected pan
        { new Vector3(0, 0, 0.5f), 0f, 0.5f, 0f },     // within the minimum distance, straight ahead
        { new Vector3(3, 0, 0), 0f, 0.4f, 1f },        // 3 m to the right: (11 − 3) / 10 of full gain
        { new Vector3(-6, 0, 0), 0f, 0.25f, -1f },     // 6 m to the left
        { new Vector3(-6, 0, 0), 180f, 0.25f, 1f },    // the listener turned round: now on its right
        { new Vector3(0, 0, 20), 0f, 0f, 0f },         // beyond the maximum distance: silent, ahead
    };

    /// <summary>
    /// The expected gain is volume × (max − distance) / (max − min), held between zero and full: at
    /// 6 m it is 0.5 × (11 − 6) / 10 = 0.25.
    /// </summary>
    [Theory, MemberData(nameof(Places))]
    public void A_placed_source_fades_with_distance_and_pans_to_its_side(Vector3 at, float yaw, float gain, float pan)
    {
        var output = new RecordingAudioOutput();
        using var host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        host.Engine.GetSystem<AudioSystem>().Output = output;
        host.Load(new SceneDefinition("Sound", scene =>
        {
            scene.Object("Ears", Vector3.Zero, MathX.Euler(0, yaw, 0)).Add<AudioListener>();
            // Starts 30 m away, past the maximum of 11, so the first step must give silence before
            // the source is moved.
            scene.Object("Limb", new Vector3(0, 0, 30)).Add<AudioSource>(a =>
            {
                a.clip = Loop;
                a.loop = true;
                a.volume = 0.5f;
                a.spatialBlend = 1f;
                a.minDistance = 1f;
                a.maxDistance = 11f;
            });
            // The control: it stands where the limb starts but sets no spatialBlend, so neither
            // distance nor yaw may change its 0.5 and centred pan.
            scene.Object("Music", new Vector3(0, 0, 30)).Add<AudioSource>(a => { a.clip = Loop; a.loop = true; a.volume = 0.5f; });
        }));
        host.Step();
        AudioSource limb = host.Get<AudioSource>("Limb"), music = host.Get<AudioSource>("Music");
        Assert.Equal(0f, output.MixOf(limb).Gain, 3);

        // Moved between two steps, so the mix has to follow the transform and not the place the
        // source was loaded at.
        limb.transform.position = at;
        host.Step();
        (float g, float p) = output.MixOf(limb);
        Assert.Equal(gain, g, 3);
        Assert.Equal(pan, p, 3);
        Assert.Equal((0.5f, 0f), output.MixOf(music));
    }

    [Fact]
    public void A_half_placed_source_keeps_half_its_gain_however_far_and_without_a_listener_is_heard_flat()
    {
        var output = new RecordingAudioOutput();
        using var host = new GameHost(new GameEngine.Options { ThrowComponentExceptions = true });
        host.Engine.GetSystem<AudioSystem>().Output = output;
        host.Load(new SceneDefinition("Sound", scene =>
        {
            scene.Object("Ears").Add<AudioListener>();
            // Half blended, the mix lies midway between the flat sound (gain 1, pan 0) and the
            // placed one (gain 0 at 50 m, pan −1): 0.5 and −0.5.
            scene.Object("Far", new Vector3(-50, 0, 0))
                .Add<AudioSource>(a => { a.clip = Loop; a.loop = true; a.spatialBlend = 0.5f; });
        }));
        host.Step();
        AudioSource far = host.Get<AudioSource>("Far");
        Assert.Equal((0.5f, -0.5f), output.MixOf(far));
        // Without an enabled listener there is nothing to measure distance or side from, so the
        // same source is heard at full gain and centred.
        host.Get<AudioListener>("Ears").enabled = false;
        host.Step();
        Assert.Equal((1f, 0f), output.MixOf(far));
    }
}
