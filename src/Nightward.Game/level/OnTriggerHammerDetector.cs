/*
 * Turns hammer contacts into a three-step break sequence driven by the counter i, which picks the
 * texture, sound and game-manager call for each hit. OnTriggerEnter does the work, then locks
 * itself with oneTimeUsage and schedules InvokeResetAfter, which unlocks it 1.5 s later. The steps
 * before and after the switch run for every accepted hit. Access to the material is guarded
 * throughout, so counting and alerting go on without it.
 */
using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Game.Level;

/// <summary>
/// The mirror: a hammer hit counts only during the character's swing. Every hit alerts the doctor; the third breaks
/// the mirror. Later hits still sound, move the camera and re-arm, but alert no one.
/// </summary>
public sealed class OnTriggerHammerDetector : Behaviour
{
    private bool oneTimeUsage;
    /// <summary>Hits counted so far.</summary>
    public int i;
    /// <summary>The mirror's material.</summary>
    public Material? mat;
    public SceneObject? brokenState;
    /// <summary>Intact.</summary>
    public Texture2D? glass0;
    /// <summary>Cracked.</summary>
    public Texture2D? glass;
    /// <summary>Badly cracked.</summary>
    public Texture2D? glass2;
    public SceneObject? glassCollider;
    public SceneObject? cameraTrigger;
    public SceneObject? doctorDetector;

    private const string EmissionMap = "_EmissionMap";

    protected override void OnStart()
    {
        if (mat == null)
        {
            Refs.Missing(this, nameof(mat));
            return;
        }
        ShowTexture(glass0);
        mat.EnableKeyword(Material.EmissionKeyword);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTimeUsage || !other.CompareTag("Hammer")) return;
        GameManager? gm = StageLinks.Manager(this);
        // A contact outside the swing returns before i or oneTimeUsage changes, so it uses up no
        // hit and the next contact can still count.
        if (gm == null || !gm.hammerBeDetected) return;

        SoundsManager? sounds = StageLinks.Sounds();
        if (sounds != null) sounds.HammerAttack();
        Refs.SetActive(this, doctorDetector, true);
        Refs.SetActive(this, cameraTrigger, false);
        // i still holds the number of earlier hits here: 0 on the first, 1 on the second, 2 on the
        // third. From 3 on no case matches, and only the shared steps around the switch run.
        switch (i)
        {
            case 0:
                AlertDoctor();
                Log.Info("Hit 1");
                ShowTexture(glass);
                if (mat != null) mat.EnableKeyword(Material.EmissionKeyword);
                break;
            case 1:
                AlertDoctor();
                Log.Info("Hit 2");
                gm.EnablePatch2();
                ShowTexture(glass2);
                break;
            case 2:
                AlertDoctor();
                if (mat != null)
                {
                    // Only the main texture is cleared; the emission map keeps the second hit's
                    // texture, so the emission keyword is switched off as well.
                    mat.mainTexture = null;
                    mat.DisableKeyword(Material.EmissionKeyword);
                }
                Log.Info("Hit 3");
                if (mat != null) mat.color = new Color(0f, 0f, 0f, 0f);
                if (sounds != null) sounds.GlassWithHammer();
                gm.MirroBrokenDisableTask();
                Refs.SetActive(this, brokenState, true);
                Refs.SetActive(this, glassCollider, false);
                break;
        }
        i++;
        FollowPlayer? follow = StageLinks.Camera(this);
        if (follow != null) follow.ChangeCameraOffset(new Vector3(19f, 3.7f, 18.8f), new Vector3(10.92f, -146.7f, 0f), true);
        oneTimeUsage = true;
        // For these 1.5 s cameraTrigger stays inactive and further contacts are ignored, so one
        // swing touching the mirror twice counts once.
        Invoke(nameof(InvokeResetAfter), 1.5f);
    }

    public void InvokeResetAfter()
    {
        Log.Info("Can Have HAMMER");
        Refs.SetActive(this, cameraTrigger, true);
        oneTimeUsage = false;
    }

    private void AlertDoctor()
    {
        ZombieDoctorController? doctor = ZombieDoctorController.instance;
        if (doctor != null) doctor.canDetectPlayer = true;
        else Refs.Missing(this, "ZombieDoctorController.instance");
    }

    /// <summary>
    /// Sets the main and emission maps together so that the glow matches the visible cracks. A
    /// missing material is passed over silently because OnStart has already reported it.
    /// </summary>
    private void ShowTexture(Texture2D? texture)
    {
        if (mat == null) return;
        mat.mainTexture = texture;
        mat.SetTexture(EmissionMap, texture);
    }
}
