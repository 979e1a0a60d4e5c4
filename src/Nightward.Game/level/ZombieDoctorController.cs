using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Game.Level;

/// <summary>
/// The zombie doctor of the ward: walks a cyclic list of patrol points (the injection table and the beds), works at
/// each, chases the character while alerted (a chase step every 2.5 s, the alert sound 1.5 s after each), catches it
/// in its catch volume and carries it away, and gives up when the character hides.
/// </summary>
/// <remarks>
/// Delayed calls are never cancelled: a pending <see cref="CallFunction"/> or alert sound may fire after the chase has
/// ended. A patrol point or patient the scene left out is logged (component and field) and the step stops there.
/// </remarks>
public sealed class ZombieDoctorController : Behaviour
{
    public const float ChaseInterval = 2.5f;
    public const float AlertDelay = 1.5f;
    public const float ChaseSpeed = 6f;
    public const float WorkTime = 3f;
    public const float SearchTime = 4f;
    public const float ReturnDelay = 2f;
    public const float GrabHeight = 4f;
    public const float GrabTurn = 25f;

    public static ZombieDoctorController? instance
    {
        get => GameEngine.Current.Instances.Get<ZombieDoctorController>();
        set => GameEngine.Current.Instances.Set(value);
    }

    /// <summary>The patients of patrol points 0, 1 and 2, in that order.</summary>
    public List<PatientShakingController?> patients = new();
    /// <summary>The on-foot joystick, zeroed when the character is caught.</summary>
    public Thumbdisc? _thumbdisc;
    /// <summary>Index of the next patrol point.</summary>
    public int i;
    public SceneObject? detectionTrigger;
    public SceneObject? injection;
    public SceneObject? fadeImg;
    public SceneObject? fadeImgLevelFailed;
    public SceneObject? mainCam;
    public SceneObject? doctorCam;
    public SceneObject? playerDummy;
    public NavAgent? agent;
    private Animator? anim;
    public bool canWander = true;
    public bool canDetectPlayer;
    public bool canFetchPlayer;
    private bool oneTimeUsage;
    /// <summary>The agent's speed at start: the walking speed.</summary>
    public float agentNormalSpeed;
    /// <summary>The patrol points, visited cyclically.</summary>
    public List<Transform?> destination = new();

    protected override void OnStart()
    {
        instance = this;
        agent = GetComponent<NavAgent>();
        anim = GetComponent<Animator>();
        if (OnGrid() && canWander)
        {
            // The first walk goes to point 0 whatever the scene's i: the patrol is entered from its start.
            if (Point(0) is { } first)
            {
                agent!.SetDestination(first.position);
                if (i <= 2) Patient(i)?.StartShake();
                Advance();
            }
        }
        SetBool(EnemyIds.isWalking, true);
        if (agent != null) agentNormalSpeed = agent.speed;
    }

    protected override void OnFrame()
    {
        if (!canDetectPlayer) return;
        if (!oneTimeUsage)
        {
            oneTimeUsage = true;
            ChasePlayer();
            Invoke(nameof(CallFunction), ChaseInterval);
        }
        if (canFetchPlayer && !LevelFlags.isInvisible)
        {
            // The scene's frozen doctor: it stands still, the injection put away, until the cancel trigger frees it.
            if (injection != null) injection.SetActive(false);
            if (agent != null) agent.enabled = false;
            if (anim != null) anim.enabled = false;
        }
    }

    /// <summary>One chase step: run (or walk, while fetching is off) at the character's current position.</summary>
    public void ChasePlayer()
    {
        if (LevelFlags.isInvisible) return;
        Show(detectionTrigger, true, nameof(detectionTrigger));
        Invoke(nameof(CallInvokeSoundAlert), AlertDelay);
        if (!LevelFlags.canCallFetch)
        {
            SetBool(EnemyIds.isWalking, false);
            SetBool(EnemyIds.isRunning, true);
        }
        if (agent != null) agent.speed = ChaseSpeed;
        canDetectPlayer = true;
        if (!OnGrid()) return;
        SceneObject? character = LevelFlags.Character;
        if (character == null)
        {
            Log.ErrorOnce("ZombieDoctorController.character", "ZombieDoctorController: there is no character to chase (no ButtonsController instance)");
            return;
        }
        System.Numerics.Vector3 at = character.transform.position;
        agent!.transform.LookAt(at);
        agent.SetDestination(at);
    }

    public void CallFunction() => oneTimeUsage = false;

    public void CallInvokeSoundAlert() => LevelFlags.Sounds?.AlertDoctor();

    /// <summary>Walks on to patrol point <see cref="i"/>, making its patient tremble.</summary>
    public void SetNextDestination()
    {
        if (agent != null) agent.enabled = true;
        if (!OnGrid() || !canWander) return;
        if (Point(i) is not { } point) return;
        agent!.SetDestination(point.position);
        if (i <= 2) Patient(i)?.StartShake();
        agent.transform.LookAt(point.position);
        Advance();
    }

    /// <summary>A detour to <paramref name="obj"/>; the patrol order (<see cref="i"/>) is left as it is.</summary>
    public void SetDestination(SceneObject? obj)
    {
        if (obj == null)
        {
            Refs.Missing(this, "destinations");
            return;
        }
        if (!OnGrid()) return;
        agent!.SetDestination(obj.transform.position);
        agent.transform.LookAt(obj.transform.position);
    }

    /// <summary>At a bed: the doctor stops and injects for 3 s.</summary>
    public void InjectPatient(SceneObject? obj)
    {
        if (agent != null) agent.enabled = false;
        SetBool(EnemyIds.isWalking, false);
        SetBool(EnemyIds.isInjecting, true);
        Invoke(nameof(CallFunction3), WorkTime);
    }

    public void CallFunction3()
    {
        SetBool(EnemyIds.isInjecting, false);
        SetBool(EnemyIds.isWalking, true);
        // The patient just visited: the point before the next one.
        if (Patient(i - 1) is not { } patient) return;
        patient.StopShake();
        SetNextDestination();
    }

    /// <summary>At the table: the doctor takes a new injection, 3 s.</summary>
    public void PickInjectionFromTable(SceneObject? obj)
    {
        Show(injection, true, nameof(injection));
        if (agent != null) agent.enabled = false;
        SetBool(EnemyIds.isWalking, false);
        SetBool(EnemyIds.isPicking, true);
        Invoke(nameof(CallFunction4), WorkTime);
    }

    public void CallFunction4()
    {
        SetBool(EnemyIds.isPicking, false);
        SetBool(EnemyIds.isWalking, true);
        Show(detectionTrigger, true, nameof(detectionTrigger));
        SetNextDestination();
    }

    /// <summary>The character hid: stop at once and search for 4 s.</summary>
    public void CancelFetch()
    {
        LevelFlags.Sounds?.Hide();
        if (agent != null) agent.enabled = false;
        SetBool(EnemyIds.isWalking, false);
        SetBool(EnemyIds.isRunning, false);
        SetBool(EnemyIds.isSearching, true);
        Invoke(nameof(ResetToNormalWork), SearchTime);
    }

    public void ResetToNormalWork()
    {
        LevelFlags.Sounds?.Relief();
        canWander = true;
        if (agent != null) agent.enabled = true;
        if (anim != null) anim.enabled = true;
        SetBool(EnemyIds.isSearching, false);
        SetBool(EnemyIds.isRunning, false);
        SetBool(EnemyIds.isWalking, true);
        Invoke(nameof(CallFunction1), ReturnDelay);
        oneTimeUsage = false;
        canDetectPlayer = false;
    }

    /// <summary>Back on the patrol at walking speed (no patient is made to tremble here).</summary>
    public void CallFunction1()
    {
        if (!OnGrid()) return;
        agent!.speed = agentNormalSpeed;
        SetBool(EnemyIds.isSearching, false);
        SetBool(EnemyIds.isWalking, true);
        if (Point(i) is not { } point) return;
        agent.SetDestination(point.position);
        Advance();
    }

    /// <summary>The catch: grab, fade, carry away; the level-failed screen 4.3 s later.</summary>
    public void FetchPlayer()
    {
        if (LevelFlags.isInvisible) return;
        if (_thumbdisc != null) _thumbdisc.SetCoordinateToZero();
        else Refs.Missing(this, nameof(_thumbdisc));
        Show(detectionTrigger, true, nameof(detectionTrigger));
        SceneObject? character = LevelFlags.Character;
        bool high = character != null && character.transform.position.Y > GrabHeight;
        if (!high && character != null)
        {
            transform.LookAt(character.transform.position);
            System.Numerics.Vector3 e = transform.eulerAngles;
            transform.eulerAngles = new System.Numerics.Vector3(e.X, e.Y + GrabTurn, e.Z);
        }
        SetBool(EnemyIds.isRunning, false);
        SetBool(EnemyIds.isWalking, false);
        SetBool(high ? EnemyIds.deathGrab2 : EnemyIds.deathGrab, true);
        if (agent != null) agent.enabled = false;
        GameManager? gm = GameManager.instance;
        if (gm != null) gm.DisableController();
        Invoke(nameof(CallInvokeFunction), 1.1f);
    }

    public void CallInvokeFunction()
    {
        Show(detectionTrigger, true, nameof(detectionTrigger));
        Show(fadeImg, true, nameof(fadeImg));
        Invoke(nameof(CallInvokeFunction1), 1.2f);
    }

    public void CallInvokeFunction1()
    {
        Show(mainCam, false, nameof(mainCam));
        Show(doctorCam, true, nameof(doctorCam));
        Show(playerDummy, true, nameof(playerDummy));
        SceneObject? character = LevelFlags.Character;
        if (character != null) character.SetActive(false);
        SetBool(EnemyIds.deathGrab, false);
        SetBool(EnemyIds.deathGrab2, false);
        SetBool(EnemyIds.isCarrying, true);
        Invoke(nameof(CallLevelFailed), 2f);
    }

    public void CallLevelFailed() => Show(fadeImgLevelFailed, true, nameof(fadeImgLevelFailed));

    // Agent commands are skipped while the agent is off the grid (disabled, or nowhere walkable).
    private bool OnGrid() => agent != null && agent.isOnNavMesh;

    private void Advance()
    {
        i++;
        if (i >= destination.Count) i = 0;
    }

    private Transform? Point(int index)
    {
        if ((uint)index < (uint)destination.Count && destination[index] != null) return destination[index];
        LogSceneError($"destination[{index}]");
        return null;
    }

    private PatientShakingController? Patient(int index)
    {
        if ((uint)index < (uint)patients.Count && patients[index] != null) return patients[index];
        LogSceneError($"patients[{index}]");
        return null;
    }

    private void LogSceneError(string field) =>
        Log.ErrorOnce($"doctor:{field}", $"ZombieDoctorController on '{name}': scene reference '{field}' is not set; the step stops here");

    private void Show(SceneObject? obj, bool on, string field)
    {
        if (obj != null) obj.SetActive(on);
        else Refs.Missing(this, field);
    }

    private void SetBool(int id, bool value)
    {
        if (anim != null) anim.SetBool(id, value);
    }
}
