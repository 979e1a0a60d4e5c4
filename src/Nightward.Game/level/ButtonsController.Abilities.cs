using Nightward.Game.Flow;
using Nightward.Game.Player;

namespace Nightward.Game.Level;

/// <summary>The two timed abilities: each is active for 7 s, then cools down for 6.9 s with its button locked.</summary>
public sealed partial class ButtonsController
{
    /// <summary>The character's body meshes: head, upper body, legs.</summary>
    public SkinnedMeshRenderer? playerMesh1;
    public SkinnedMeshRenderer? playerMesh2;
    public SkinnedMeshRenderer? playerMesh3;
    /// <summary>The glow mesh of the run ability.</summary>
    public MeshRenderer? runEmission;
    /// <summary>The glow mesh of the invisibility ability.</summary>
    public MeshRenderer? invisibleEmmission;

    /// <summary>
    /// By position: 0–2 the normal materials of the three body meshes, 3–5 their invisible ones, 6 run glow off,
    /// 7 invisibility glow off, 8 run glow on, 9 invisibility glow on.
    /// </summary>
    public List<Material?> mat = new();

    public Button? btnAbility1;
    /// <summary>The run ability's cool-down bar; its object is shown while it runs.</summary>
    public Animator? abilityBar1;
    /// <summary>Shown while the run ability is active.</summary>
    public SceneObject? ability1Highlighter;
    public Button? btnAbility2;
    public Animator? abilityBar2;
    public SceneObject? ability2Highlighter;

    private const float AbilityActiveSeconds = 7f;
    private const float AbilityCoolDownSeconds = 6.9f;

    /// <summary>The run boost: running is switched on for 7 s.</summary>
    public void Ability1Run()
    {
        if (!Show(ability1Highlighter, true, nameof(ability1Highlighter))) return;
        if (!Glow(runEmission, 8, nameof(runEmission))) return;
        if (!Present(btnAbility1, nameof(btnAbility1))) return;
        btnAbility1!.interactable = false;
        Invoke(nameof(CallInvokeFunction7), AbilityActiveSeconds);
        if (!Present(Input, "InputCharacterController.instance")) return;
        Input!.canRun();
    }

    /// <summary>The end of the run boost; the button stays locked through the cool-down.</summary>
    public void CallInvokeFunction7()
    {
        if (!Show(ability1Highlighter, false, nameof(ability1Highlighter))) return;
        if (!Glow(runEmission, 6, nameof(runEmission))) return;
        if (!Present(Input, "InputCharacterController.instance")) return;
        Input!.CannotRun();
        if (!Bar(abilityBar1, true, nameof(abilityBar1))) return;
        Invoke(nameof(CallInvokeFunction8), AbilityCoolDownSeconds);
    }

    /// <summary>The end of the run ability's cool-down.</summary>
    public void CallInvokeFunction8()
    {
        if (!Present(btnAbility1, nameof(btnAbility1))) return;
        btnAbility1!.interactable = true;
        Bar(abilityBar1, false, nameof(abilityBar1));
    }

    /// <summary>Invisibility for 7 s: the enemies leave the character alone while the game manager's flag is set.</summary>
    public void Ability2Invisible()
    {
        if (!Show(ability2Highlighter, true, nameof(ability2Highlighter))) return;
        if (!Glow(invisibleEmmission, 9, nameof(invisibleEmmission))) return;
        if (!Present(GameManager.instance, "GameManager.instance")) return;
        GameManager.instance!.isInvisible = true;
        if (!Body(3)) return;
        if (!Present(btnAbility2, nameof(btnAbility2))) return;
        btnAbility2!.interactable = false;
        Invoke(nameof(CallInvokeFunction6), AbilityActiveSeconds);
    }

    /// <summary>The end of invisibility; the button stays locked through the cool-down.</summary>
    public void CallInvokeFunction6()
    {
        if (!Show(ability2Highlighter, false, nameof(ability2Highlighter))) return;
        if (!Glow(invisibleEmmission, 7, nameof(invisibleEmmission))) return;
        Invoke(nameof(CallInvokeFunction9), AbilityCoolDownSeconds);
        if (!Present(GameManager.instance, "GameManager.instance")) return;
        GameManager.instance!.isInvisible = false;
        if (!Bar(abilityBar2, true, nameof(abilityBar2))) return;
        Body(0);
    }

    /// <summary>The end of the invisibility ability's cool-down.</summary>
    public void CallInvokeFunction9()
    {
        if (!Present(btnAbility2, nameof(btnAbility2))) return;
        btnAbility2!.interactable = true;
        Bar(abilityBar2, false, nameof(abilityBar2));
    }

    private static InputCharacterController? Input => InputCharacterController.instance;

    private bool Glow(MeshRenderer? glow, int material, string field)
    {
        if (!Present(glow, field)) return false;
        Material? m = Mat(material);
        if (m == null) return false;
        glow!.sharedMaterial = m;
        return true;
    }

    /// <summary>Gives the three body meshes materials <paramref name="first"/> to <paramref name="first"/> + 2.</summary>
    private bool Body(int first)
    {
        if (mat.Count < MaterialCount) return Mat(first) != null;
        SkinnedMeshRenderer?[] meshes = { playerMesh1, playerMesh2, playerMesh3 };
        for (int i = 0; i < meshes.Length; i++)
        {
            if (!Present(meshes[i], "playerMesh" + (i + 1))) return false;
            Material? m = Mat(first + i);
            if (m == null) return false;
            meshes[i]!.sharedMaterial = m;
        }
        return true;
    }

    /// <summary>Starts (enabled and shown) or stops (disabled and hidden) a cool-down bar.</summary>
    private bool Bar(Animator? bar, bool on, string field)
    {
        if (!Present(bar, field)) return false;
        bar!.enabled = on;
        bar.gameObject.SetActive(on);
        return true;
    }
}
