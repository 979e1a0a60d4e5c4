using System.Numerics;
using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Game.Level;

/// <summary>
/// The hand-held items: the hammer swing, the torch, the grab gesture, the throwable object and its throw, and the
/// acid bottle and its drop. Layer 1 of the character's animator is the pose of a held torch or object, layer 2 that
/// of the acid bottle, layer 3 the grab gesture.
/// </summary>
public sealed partial class ButtonsController
{
    /// <summary>The acid bottle as held in the hand; also the model for the dropped copy.</summary>
    public RigidBody? acidBottle;
    private RigidBody? obstacleObjRb;
    private bool torch;
    private bool obstacle;

    /// <summary>A trigger on the character's head used by the tutorial.</summary>
    public SceneObject? playerHeadTrigger;
    /// <summary>The hand socket that <see cref="obstacleObj"/> hangs under at start.</summary>
    private SceneObject? obstacleParent;
    /// <summary>A hand trigger shown while a grab gesture runs.</summary>
    public SceneObject? torchTrigger;
    /// <summary>The throwable object as held in the hand.</summary>
    public SceneObject? obstacleObj;
    /// <summary>The throwable object as it lies in the world.</summary>
    public SceneObject? originalObstacleObj;
    /// <summary>A second hand trigger, shown from a grab gesture until the acid bottle is dropped.</summary>
    public SceneObject? obstacleTrigger;
    public SceneObject? throwAcidBtn;

    private static readonly int IsAttackingHammerId = Animator.StringToHash("isAttackingHammer");
    private static readonly int GrabbingTorchId = Animator.StringToHash("grabbingTorch");
    private static readonly int ThrowId = Animator.StringToHash("throw");

    /// <summary>How far in front of the character the dropped acid bottle starts, along its forward axis.</summary>
    private const float AcidDropAhead = 2f;

    /// <summary>A 1.5 s hammer swing during which the mirror counts a hit.</summary>
    public void HammerAttack()
    {
        if (!Layer(HandItemLayer, 0f)) return;
        if (!Present(GameManager.instance, "GameManager.instance")) return;
        GameManager.instance!.hammerBeDetected = true;
        anim!.SetBool(PlayerAnimatorIds.Released, false);
        anim.SetBool(IsAttackingHammerId, true);
        Invoke(nameof(CallInvokeFunction2), 1.5f);
    }

    /// <summary>The end of the hammer swing.</summary>
    public void CallInvokeFunction2()
    {
        if (!Layer(HandItemLayer, 1f)) return;
        if (GameManager.instance != null) GameManager.instance.hammerBeDetected = false;
        anim!.SetBool(IsAttackingHammerId, false);
        anim.SetBool(PlayerAnimatorIds.Released, true);
    }

    /// <summary>Switches the torch on or off; the first pick-up of a run only records that it happened.</summary>
    public void Torch()
    {
        if (Prefs.GetInt("firstTime") == 0) Prefs.SetInt("firstTime", 1);
        else if (Prefs.GetInt("Task") == 6)
        {
            if (!Show(playerHeadTrigger, true, nameof(playerHeadTrigger))) return;
            if (!Present(TutorialManager.instance, "TutorialManager.instance")) return;
            TutorialManager.instance!.EnableTask(7);
        }

        torch = !torch;
        if (!Layer(HandItemLayer, torch ? 1f : 0f)) return;
        Show(torchLight, torch, nameof(torchLight));
    }

    /// <summary>A 0.6 s grab gesture with the hand triggers shown.</summary>
    public void PlayGrabAnim()
    {
        if (Prefs.GetInt("Patch") == 4)
        {
            Log.Info("Yeah Patch 4");
            if (!Present(GameManager.instance, "GameManager.instance")) return;
            GameManager.instance!.DungeonTask2();
        }
        if (!Show(torchTrigger, true, nameof(torchTrigger))) return;
        if (!Show(obstacleTrigger, true, nameof(obstacleTrigger))) return;
        if (!Layer(HandItemLayer, 0f)) return;
        anim!.SetLayerWeight(GrabGestureLayer, 1f);
        Invoke(nameof(ResetLayerWeight), 0.6f);
        anim.SetTrigger(GrabbingTorchId);
    }

    public void ResetLayerWeight()
    {
        if (!Layer(GrabGestureLayer, 0f)) return;
        if (!Show(torchTrigger, false, nameof(torchTrigger))) return;
        anim!.SetLayerWeight(HandItemLayer, 1f);
    }

    /// <summary>The first pick-up of the throwable object or the key: it goes into the hand, or out of it.</summary>
    public void Obstacle()
    {
        obstacle = !obstacle;
        if (!Layer(HandItemLayer, obstacle ? 1f : 0f)) return;
        Show(obstacleObj, obstacle, nameof(obstacleObj));
    }

    /// <summary>Every later pick-up: the held object is put back in the hand socket, held still there.</summary>
    public void ObstacleSecondTime()
    {
        Log.Info("Second Time Picked call");
        if (!Layer(HandItemLayer, obstacle ? 1f : 0f)) return;
        if (!Show(obstacleObj, obstacle, nameof(obstacleObj))) return;
        if (!Present(obstacleParent, nameof(obstacleParent))) return;
        // Its roll is taken in the socket's space, so an object still in the hand keeps the pose it hangs in.
        Transform held = obstacleObj!.transform;
        held.SetParent(obstacleParent!.transform, true);
        float roll = held.localEulerAngles.Z;
        held.localPosition = Vector3.Zero;
        held.localRotation = MathX.Euler(0f, 0f, roll);
        if (!Present(obstacleObjRb, nameof(obstacleObjRb))) return;
        obstacleObjRb!.constraints = RigidbodyConstraints.FreezeAll;
    }

    /// <summary>The throw gesture: the launcher throws 0.5 s in, the object is back in the world at 2 s.</summary>
    public void PlayerThrowAnim()
    {
        if (!Layer(HandItemLayer, 0f)) return;
        Invoke(nameof(CallLaunch), 0.5f);
        Invoke(nameof(ResetLayerWeight), 1.5f);
        Invoke(nameof(ResetObstacle), 2f);
        anim!.SetTrigger(ThrowId);
    }

    public void CallLaunch()
    {
        ArrowLauncher? launcher = ArrowLauncher.Instance;
        if (launcher == null)
        {
            Log.Error($"ButtonsController on '{name}': no launcher is present; the object is not thrown");
            return;
        }
        launcher.Launch();
    }

    /// <summary>The thrown object lies where the held one got to; the held one is hidden.</summary>
    public void ResetObstacle()
    {
        if (!Present(originalObstacleObj, nameof(originalObstacleObj))) return;
        if (!Present(obstacleObj, nameof(obstacleObj))) return;
        Transform original = originalObstacleObj!.transform;
        original.position = obstacleObj!.transform.position;
        originalObstacleObj.SetActive(true);
        obstacleObj.SetActive(false);
        original.SetParent(null, true);
        if (original.childCount > 0) original.GetChild(0).gameObject.SetActive(true);
    }

    /// <summary>The grab trigger's pick-up of the acid bottle: it is held in its own pose.</summary>
    public void ObstacleAcidBottle()
    {
        if (!Layer(AcidBottleLayer, 1f)) return;
        if (!Present(acidBottle, nameof(acidBottle))) return;
        acidBottle!.gameObject.SetActive(true);
    }

    /// <summary>A grab gesture that ends in the acid-bottle pose.</summary>
    public void PickAcidBottle()
    {
        if (!Show(obstacleTrigger, true, nameof(obstacleTrigger))) return;
        if (!Present(acidBottle, nameof(acidBottle))) return;
        acidBottle!.gameObject.SetActive(true);
        if (!Layer(GrabGestureLayer, 1f)) return;
        Invoke(nameof(InvokeResetAnimToNormal), 0.6f);
    }

    public void InvokeResetAnimToNormal()
    {
        if (!Layer(GrabGestureLayer, 0f)) return;
        anim!.SetLayerWeight(AcidBottleLayer, 1f);
    }

    /// <summary>
    /// Drops a copy of the held bottle 2 units in front of the character. The copy is given no velocity of its own:
    /// it falls from there and breaks where it lands.
    /// </summary>
    public void ThrowAcid()
    {
        if (!Show(obstacleTrigger, false, nameof(obstacleTrigger))) return;
        if (!Show(throwAcidBtn, false, nameof(throwAcidBtn))) return;
        if (!Layer(AcidBottleLayer, 0f)) return;
        if (!Present(acidBottle, nameof(acidBottle))) return;

        Transform held = acidBottle!.transform;
        SceneObject copy = Instantiate(acidBottle.gameObject, held.position, held.rotation);
        acidBottle.gameObject.SetActive(false);

        copy.transform.SetParent(transform, true);
        copy.transform.localPosition += new Vector3(0f, 0f, AcidDropAhead);
        copy.transform.SetParent(null, true);

        RigidBody? body = copy.GetComponent<RigidBody>();
        if (!Present(body, "acidBottle (copy's rigid body)")) return;
        body!.isKinematic = false;
        body.useGravity = true;
        BoxCollider? box = copy.GetComponent<BoxCollider>();
        if (!Present(box, "acidBottle (copy's box collider)")) return;
        box!.isTrigger = false;
    }
}
