using System.Numerics;
using Nightward.Content.Enemies;
using Nightward.Content.Flow;
using Nightward.Content.Items;
using Nightward.Content.Props;
using Nightward.Game.Flow;
using Nightward.Game.Level;
using static Nightward.Content.Level.DungeonLayout;

namespace Nightward.Content.Level;

/// <summary>Where the dungeon's pieces stand (x along the route, z across, y up; the floor at −10).</summary>
public static class DungeonLayout
{
    public const float FloorY = -10f;
    public const float LandingTop = -6f, CorridorTop = -6f, HallTop = -4.5f;
    public const float AreaSouth = 19f, AreaNorth = 31f, CorridorSouth = 23f, CorridorNorth = 27f;
    public const float LandingEnd = 233f, CorridorEnd = 263f, GateX = 303f;

    /// <summary>Where the acid bottle stands on its crates.</summary>
    public static readonly Vector3 AcidAt = new(230f, -9f, 29f);
    public static readonly float[] LimbX = { 245f, 252f, 259f };
    public static readonly float[] WakeX = { 238f, 245f, 252f };
    public const float Task3X = 262f, HallDoorX = 264f, EndX = 301f;

    /// <summary>The five pools of light, alternating along the hall's two sides; the last casts the hall's shadows.</summary>
    public static readonly Vector3[] Pools =
    {
        new(270f, FloorY, 22f), new(277f, FloorY, 28f), new(284f, FloorY, 22f), new(291f, FloorY, 28f), new(298f, FloorY, 22f),
    };

    public static readonly Vector3 CreatureAt = new(299.5f, FloorY, 25f);

    /// <summary>How far the spotlights hang above the floor, and their cone.</summary>
    public const float SpotHeight = 5f, SpotAngle = 34f;

    /// <summary>The spot volume's width: narrower than the lit disc, so a creature it stops stands in the light.</summary>
    public const float SpotVolume = 1.0f;

    public const float CutsceneSeconds = 7f;
}

/// <summary>The dungeon (D, checkpoint 4): the acid, the crawling limbs, the dark hall with its creature and the gate at the end.</summary>
/// <remarks>
/// Laid out along +x at floor height −10 below the laboratory: the landing where the lift arrives (x 223–233), the
/// limbs' corridor (x 233–263, z 23–27) and the dark hall (x 263–303). The follow camera looks from +z, so the north
/// walls are collider-only.
/// </remarks>
internal static class DungeonArea
{
    public sealed class Parts
    {
        public SceneObject Root = null!;
        public SceneObject Hall = null!;
        public ItemKit Kit = null!;
        public EnemyRooms.Equipment Equipment = null!;
        public readonly List<LimbsController> Limbs = new();
        public LightCharacterController Creature = null!;
        public OnTriggerEnableDisableButton AcidCrates = null!;
        public SceneObject EndCutscene = null!;
        public SignalForTimeLine EndSignal = null!;
        public Timeline EndTimeline = null!;
    }

    /// <summary>Builds the area under its sections (Patch4Env) and wires it to the characters.</summary>
    public static Parts Build(LevelBuilder level, GameplayLevel.Parts parts)
    {
        var d = new Parts();
        var m = new DungeonMaterials(level.M);
        SceneObject character = parts.PlayerAfterWater;
        SceneObject root = level.Scene.Object("Dungeon", parent: parts.Patch4Env);
        d.Root = root;

        // The character after the water carries the item kit (built with it); here it is the acid that goes in its hand.
        d.Kit = parts.AfterWaterKit;
        d.Kit.HeldBottle.name = "HeldAcid";
        SceneObject puddle = d.Kit.HeldBottle.GetComponent<OnTriggerExplode>()!.brokenBottle!;
        puddle.name = "AcidPuddle";
        puddle.AddComponent<LieFlat>();
        // The acid lights what it lies on: a glow of its own under the held and the spilled bottle.
        foreach (SceneObject glowing in new[] { d.Kit.HeldBottle, puddle })
            level.Scene.Object("Acid Glow", parent: glowing).Add<Light>(l =>
            {
                l.type = LightType.Point;
                l.color = new Color(0.45f, 1f, 0.3f);
                l.intensity = 0.9f;
                l.range = 3.5f;
            });

        // Three metres across: the limbs stop and look when they come that close.
        d.Equipment = EnemyRooms.EquipCharacter(level.Scene, character, null, detectionRadius: 1.5f);
        d.Equipment.Detection.name = "PlayerDetection";
        d.Equipment.Detection.transform.SetParent(parts.Patch4Env.transform, true);
        d.Equipment.Feet.name = "PlayerFeet";
        // Left at the chest, not put at the feet: a limb that lands on the feet never meets the volume where its hand kills.
        d.Equipment.Target.name = "LimbsTarget";
        d.Equipment.LimbOnBody.name = "LimbOnBack";

        Ground(level, root);
        Landing(level, root, m, d, parts);
        Corridor(level, root, m, d, character);
        d.Hall = DarkHall(level, root, m, d, character);
        DungeonEnd.Build(level, d, m);
        return d;
    }

    /// <summary>The area's buttons, task panels and fades on the play layer.</summary>
    public static void WireHud(SceneBuilder b, SceneObject canvas, GameManager gm, GameplayLevel.Parts level, SceneObject catchFade)
    {
        Parts d = level.Dungeon;
        SceneObject controls = gm.player2Controls ?? throw new InvalidOperationException("The play layer has no Player2Controls");
        ButtonsController buttons = d.Kit.Buttons;
        // The grab gesture first (at checkpoint 4 it moves the task on), then the bottle into the hand.
        Button grab = DungeonHud.ItemButton(b, controls, "AcidGrabButton", ItemButtons.Find(ItemButtons.GrabAcid), 820, -380,
            buttons.PlayGrabAnim, buttons.PickAcidBottle);
        Button throwAcid = DungeonHud.ItemButton(b, controls, "ThrowAcidButton", ItemButtons.Find(ItemButtons.ThrowAcid), 640, -210, buttons.ThrowAcid);
        DungeonHud.ItemButton(b, controls, "CrouchButton", ItemButtons.Find(ItemButtons.Crouch), 820, -210, buttons.Crouch);
        grab.gameObject.SetActive(false);
        throwAcid.gameObject.SetActive(false);

        d.Kit.Grab.grabBtnAcidBottle = grab.gameObject;
        d.Kit.Grab.throwAcidBtn = throwAcid.gameObject;
        buttons.throwAcidBtn = throwAcid.gameObject;
        d.AcidCrates.btn = grab.gameObject;
        d.Equipment.Death.fadeImage = gm.fadeImageLvlFailed;
        d.EndSignal.loading = gm.loading;
        // The on-screen controls and the play buttons stay away while the end plays: hidden by clips that start after the
        // timeline's end.
        foreach (SceneObject? shown in gm.gameplayBtns.Prepend(controls))
            if (shown != null) d.EndTimeline.activationTracks.Add(new ActivationTrack(shown, CutsceneSeconds + 1f, CutsceneSeconds + 2f));
    }

    // ---- the landing ----

    private static void Landing(LevelBuilder b, SceneObject root, DungeonMaterials m, Parts d, GameplayLevel.Parts parts)
    {
        SceneObject s = b.Scene.Object("DungeonLanding", parent: root);
        Floor(b, s, "Landing Floor", new Vector3(223f, FloorY - 0.4f, AreaSouth), new Vector3(LandingEnd, FloorY, AreaNorth), m.Flagstones);
        b.Block(s, "Landing South Wall", new Vector3(222.7f, FloorY, AreaSouth - 0.3f), new Vector3(LandingEnd + 0.3f, LandingTop, AreaSouth), m.Stone);
        b.Block(s, "Landing West Wall", new Vector3(222.7f, FloorY, AreaSouth), new Vector3(223f, LandingTop, AreaNorth), m.Stone);
        b.Barrier(s, "Landing North Wall", new Vector3(222.7f, FloorY, AreaNorth), new Vector3(LandingEnd + 0.3f, LandingTop, AreaNorth + 0.3f));
        b.Block(s, "Landing East Wall S", new Vector3(LandingEnd, FloorY, AreaSouth), new Vector3(LandingEnd + 0.3f, LandingTop, CorridorSouth), m.Stone);
        // Between the follow camera and the corridor's mouth: collider-only, as the north walls are.
        b.Barrier(s, "Landing East Wall N", new Vector3(LandingEnd, FloorY, CorridorNorth), new Vector3(LandingEnd + 0.3f, LandingTop, AreaNorth));
        // The ceiling leaves the lift's shaft open above the car's place.
        const float shaftW = 226.5f, shaftE = 229.5f, shaftS = 23.5f, shaftN = 26.5f;
        b.Block(s, "Landing Ceiling W", new Vector3(223f, LandingTop, AreaSouth), new Vector3(shaftW, LandingTop + 0.3f, AreaNorth), m.Ceiling);
        b.Block(s, "Landing Ceiling E", new Vector3(shaftE, LandingTop, AreaSouth), new Vector3(LandingEnd, LandingTop + 0.3f, AreaNorth), m.Ceiling);
        b.Block(s, "Landing Ceiling S", new Vector3(shaftW, LandingTop, AreaSouth), new Vector3(shaftE, LandingTop + 0.3f, shaftS), m.Ceiling);
        b.Block(s, "Landing Ceiling N", new Vector3(shaftW, LandingTop, shaftN), new Vector3(shaftE, LandingTop + 0.3f, AreaNorth), m.Ceiling);

        // The acid on its crates against the north wall, its grab button shown in front of them.
        DungeonProps.Crate(b, s, m, "AcidCrate", new Vector3(AcidAt.X, FloorY, AcidAt.Z), 1f, 8f);
        DungeonProps.Crate(b, s, m, "AcidCrate Small", new Vector3(AcidAt.X + 1.05f, FloorY, AcidAt.Z + 0.25f), 0.7f, -14f);
        DungeonProps.Crate(b, s, m, "AcidCrate Top", new Vector3(AcidAt.X + 1.1f, FloorY + 0.7f, AcidAt.Z + 0.3f), 0.5f, 25f);
        SceneObject bottle = new ItemModels().AcidBottle(b.Scene, "AcidBottle", Vector3.Zero, Quaternion.Identity, null);
        bottle.transform.SetParent(s.transform, false);
        bottle.transform.position = AcidAt;
        // Larger than in the hand, so that it reads from the camera's distance.
        bottle.transform.localScale = new Vector3(1.5f);
        bottle.tag = "grabbedAcid";
        bottle.AddComponent<TaskOnPickUp>();
        bottle.Add<BoxCollider>(c => { c.center = new Vector3(0f, 0.1f, 0f); c.size = new Vector3(0.3f, 0.3f, 0.3f); });
        // Under the bottle (unscaled again), so they go when it is taken: the crates offer a grab only while there is
        // something on them, and the first task, shown by whoever arrives on the landing (down the lift or at the
        // checkpoint: both stand in the volume), is not shown again over the second on a way back.
        SceneObject onCrates = b.Scene.Object("AcidOnTheCrates", parent: bottle);
        onCrates.transform.localScale = Vector3.One / bottle.transform.localScale.X;
        d.AcidCrates = b.Volume(onCrates, "AcidCrateVolume", new Vector3(AcidAt.X - 1f, FloorY, AcidAt.Z - 1.9f), new Vector3(AcidAt.X + 1f, FloorY + 2f, AcidAt.Z - 0.5f))
            .AddComponent<OnTriggerEnableDisableButton>();
        b.Volume(onCrates, "DungeonStartTrigger", new Vector3(223.2f, FloorY, AreaSouth + 0.2f), new Vector3(LandingEnd, FloorY + 3f, AreaNorth - 0.2f))
            .AddComponent<OnTriggerStartPatch4>();
        b.Scene.Object("AcidCrate Glow", AcidAt + new Vector3(0f, 0.5f, -0.4f), parent: s).Add<Light>(l =>
        {
            l.type = LightType.Point;
            l.color = new Color(0.45f, 1f, 0.3f);
            l.intensity = 1.1f;
            l.range = 4.5f;
        });
        DungeonProps.AcidPool(b, s, m, "Landing Acid Seep", new Vector3(224.6f, FloorY, 20.4f), 0.9f, light: true);
        b.Bulb(s, "Landing Lamp", new Vector3(225.5f, LandingTop - 0.2f, 21.6f), 0.7f, 6f);
        DungeonProps.Bones(b, s, m, new Vector3(231.8f, FloorY, 20.2f), 3);
        DungeonProps.Chain(b, s, m, new Vector3(232.2f, LandingTop, 21f), 2.2f);
    }

    // ---- the limbs' corridor ----

    private static void Corridor(LevelBuilder b, SceneObject root, DungeonMaterials m, Parts d, SceneObject character)
    {
        SceneObject s = b.Scene.Object("DungeonCorridor", parent: root);
        Floor(b, s, "Corridor Floor", new Vector3(LandingEnd, FloorY - 0.4f, CorridorSouth), new Vector3(CorridorEnd, FloorY, CorridorNorth), m.Flagstones);
        b.Block(s, "Corridor South Wall", new Vector3(LandingEnd, FloorY, CorridorSouth - 0.3f), new Vector3(CorridorEnd, CorridorTop, CorridorSouth), m.Stone);
        b.Barrier(s, "Corridor North Wall", new Vector3(LandingEnd, FloorY, CorridorNorth), new Vector3(CorridorEnd, CorridorTop, CorridorNorth + 0.3f));
        b.Block(s, "Corridor Ceiling", new Vector3(LandingEnd, CorridorTop, CorridorSouth), new Vector3(CorridorEnd, CorridorTop + 0.3f, CorridorNorth), m.Ceiling);
        // Arches of darker stone every few metres break the long wall up.
        for (float x = 236f; x < CorridorEnd; x += 6f)
        {
            b.Block(s, "Corridor Arch S", new Vector3(x, FloorY, CorridorSouth), new Vector3(x + 0.5f, CorridorTop, CorridorSouth + 0.25f), m.DarkStone);
            b.Visual(s, "Corridor Arch Beam", new Vector3(x + 0.25f, CorridorTop - 0.15f, 25f), new Vector3(0.5f, 0.3f, 4f), m.DarkStone);
        }

        for (int i = 0; i < LimbX.Length; i++)
        {
            LimbsController limb = EnemyRooms.Limb(b.Scene, s, "Limb" + (i + 1), new Vector3(LimbX[i], FloorY, 25f), character, leap: 1.2f);
            d.Limbs.Add(limb);
            b.Volume(s, "LimbWake" + (i + 1), new Vector3(WakeX[i] - 0.5f, FloorY, CorridorSouth), new Vector3(WakeX[i] + 0.5f, FloorY + 3f, CorridorNorth))
                .Add<OnTriggerEnableLimb>(t => t.limbsObj = limb);
        }
        b.Volume(s, "DungeonTask3Trigger", new Vector3(Task3X - 0.5f, FloorY, CorridorSouth), new Vector3(Task3X + 0.5f, FloorY + 3f, CorridorNorth))
            .Add<OnTriggerStartPatch4>(t => t.has3rdTask = true);

        // Crates against the wall to climb out of a limb's reach, drains of seeping acid under grates, bones.
        DungeonProps.Crate(b, s, m, "Corridor Crate", new Vector3(241.2f, FloorY, 23.5f), 0.8f, 6f);
        DungeonProps.Crate(b, s, m, "Corridor Crate", new Vector3(249.6f, FloorY, 23.45f), 0.7f, -9f);
        DungeonProps.Crate(b, s, m, "Corridor Crate", new Vector3(256.4f, FloorY, 23.5f), 0.8f, 14f);
        DungeonProps.AcidPool(b, s, m, "Corridor Acid Drain", new Vector3(243.6f, FloorY, 23.45f), 0.55f, light: true);
        DungeonProps.AcidPool(b, s, m, "Corridor Acid Drain", new Vector3(254.2f, FloorY, 23.45f), 0.55f, light: true);
        DungeonProps.Bones(b, s, m, new Vector3(239.5f, FloorY, 24f), 2);
        DungeonProps.Bones(b, s, m, new Vector3(247.8f, FloorY, 26.2f), 4);
        DungeonProps.Bones(b, s, m, new Vector3(260.2f, FloorY, 23.8f), 3);
        DungeonProps.Chain(b, s, m, new Vector3(250.5f, CorridorTop, 24.2f), 1.4f);
        // A few failing lamps far apart: between them the corridor is lit by the acid alone.
        foreach ((float x, float power) in new[] { (237.5f, 0.45f), (248f, 0.7f), (259f, 0.45f) })
        {
            Light lamp = b.Bulb(s, "Corridor Lamp", new Vector3(x, CorridorTop - 0.25f, 25f), power, 6f);
            lamp.color = new Color(1f, 0.55f, 0.35f);
        }
    }

    // ---- the dark hall ----

    private static SceneObject DarkHall(LevelBuilder b, SceneObject root, DungeonMaterials m, Parts d, SceneObject character)
    {
        SceneObject s = b.Scene.Object("DarkHall", parent: root);
        // The lamps' grimy glass comes clean once the hall is lit: every lamp head shares the one material.
        s.Add<OnENableChangeMaterial>(c => c.mat = m.LampGlass);
        Floor(b, s, "Hall Floor", new Vector3(CorridorEnd, FloorY - 0.4f, AreaSouth), new Vector3(GateX, FloorY, AreaNorth), m.HallFloor);
        b.Block(s, "Hall West Wall S", new Vector3(CorridorEnd - 0.3f, FloorY, AreaSouth), new Vector3(CorridorEnd, HallTop, CorridorSouth), m.Stone);
        b.Barrier(s, "Hall West Wall N", new Vector3(CorridorEnd - 0.3f, FloorY, CorridorNorth), new Vector3(CorridorEnd, HallTop, AreaNorth));
        b.Block(s, "Hall West Lintel", new Vector3(CorridorEnd - 0.3f, CorridorTop, CorridorSouth), new Vector3(CorridorEnd, HallTop, CorridorNorth), m.Stone);
        b.Block(s, "Hall South Wall", new Vector3(CorridorEnd - 0.3f, FloorY, AreaSouth - 0.3f), new Vector3(GateX + 0.3f, HallTop, AreaSouth), m.Stone);
        b.Barrier(s, "Hall North Wall", new Vector3(CorridorEnd - 0.3f, FloorY, AreaNorth), new Vector3(GateX + 0.3f, HallTop, AreaNorth + 0.3f));
        b.Block(s, "Hall Ceiling", new Vector3(CorridorEnd, HallTop, AreaSouth), new Vector3(GateX, HallTop + 0.3f, AreaNorth), m.Ceiling);
        // Buttresses along the south wall; the floor between the walls stays open, so nothing steers the creature.
        foreach (float x in new[] { 273.5f, 280.5f, 287.5f, 294.5f })
            b.Block(s, "Hall Buttress", new Vector3(x - 0.4f, FloorY, AreaSouth), new Vector3(x + 0.4f, HallTop, AreaSouth + 0.5f), m.DarkStone);

        Mesh shaft = DungeonProps.Cone();
        for (int i = 0; i < Pools.Length; i++) Spotlight(b, s, m, shaft, i, shadows: i == Pools.Length - 1);

        d.Creature = EnemyRooms.Creature(b.Scene, s, "Creature", CreatureAt, 270f, character, deathVolumeName: "poison");
        // Its lair before the gate: what is left of the others who came this far.
        DungeonProps.Bones(b, s, m, CreatureAt + new Vector3(0.9f, 0f, 1.6f), 7);
        DungeonProps.Bones(b, s, m, CreatureAt + new Vector3(0.6f, 0f, -1.8f), 4);
        DungeonProps.Chain(b, s, m, CreatureAt + new Vector3(0.4f, HallTop - FloorY, 1.4f), 2.6f);
        DungeonProps.Chain(b, s, m, CreatureAt + new Vector3(0.2f, HallTop - FloorY, -1.3f), 1.9f);
        DungeonProps.Bones(b, s, m, new Vector3(280f, FloorY, 20.2f), 3);
        DungeonProps.Bones(b, s, m, new Vector3(268.5f, FloorY, 29.5f), 3);
        DungeonProps.Crate(b, s, m, "Hall Crate", new Vector3(266.4f, FloorY, 19.85f), 0.9f, 12f);
        DungeonProps.Crate(b, s, m, "Hall Crate", new Vector3(294.5f, FloorY, 20f), 0.8f, -20f);

        b.Volume(s, "HallDoorTrigger", new Vector3(HallDoorX - 0.5f, FloorY, CorridorSouth), new Vector3(HallDoorX + 0.5f, FloorY + 3f, CorridorNorth))
            .Add<OnTriggerActivatePlayerDetection>(t => t._lightCharacterController = d.Creature);
        return s;
    }

    private static void Spotlight(LevelBuilder b, SceneObject hall, DungeonMaterials m, Mesh shaft, int i, bool shadows)
    {
        Vector3 pool = Pools[i];
        SceneObject spot = b.Scene.Object("Spotlight" + (i + 1), pool, parent: hall);
        spot.Add<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(SpotVolume, 4f, SpotVolume); c.center = new Vector3(0f, 2f, 0f); })
            .AddComponent<SpotlightController>();
        Vector3 head = pool + new Vector3(0f, SpotHeight, 0f);
        b.Visual(spot, "Spotlight Rod", new Vector3(head.X, (HallTop + head.Y) / 2f + 0.1f, head.Z), new Vector3(0.04f, (HallTop - head.Y) / 2f, 0.04f), m.Iron,
            PrimitiveType.Cylinder);
        b.Visual(spot, "Spotlight Shade", head + new Vector3(0f, 0.12f, 0f), new Vector3(0.55f, 0.1f, 0.55f), m.Iron, PrimitiveType.Cylinder);
        b.Visual(spot, "Spotlight Glass", head, new Vector3(0.3f, 0.14f, 0.3f), m.LampGlass, PrimitiveType.Sphere);
        float radius = SpotHeight * MathF.Tan(SpotAngle / 2f * MathX.Deg2Rad);
        b.Scene.Object("Spotlight Shaft", pool, Quaternion.Identity, spot, new Vector3(radius, SpotHeight - 0.1f, radius))
            .Add<MeshRenderer>(r => { r.mesh = shaft; r.sharedMaterial = m.LightShaft; });
        b.Scene.Object("Spotlight" + (i + 1) + " Lamp", head - new Vector3(0f, 0.1f, 0f), MathX.Euler(90f, 0f, 0f), spot).Add<Light>(l =>
        {
            l.type = LightType.Spot;
            l.color = new Color(1f, 0.76f, 0.45f);
            l.intensity = 9f;
            l.range = 9f;
            l.spotAngle = SpotAngle;
            if (!shadows) return;
            l.shadows = LightShadows.Soft;
            l.shadowPriority = 50;
        });
    }

    /// <summary>A floor drawn only: the area stands on one ground collider.</summary>
    private static void Floor(LevelBuilder b, SceneObject parent, string name, Vector3 min, Vector3 max, Material material) =>
        b.Visual(parent, name, (min + max) / 2f, max - min, material);

    /// <summary>
    /// The one "Ground" collider under the landing, the corridor and the hall. The feet report each ground collider
    /// they enter and leave, and leaving one for the next can come last: on pieces laid side by side the character
    /// would count as off the ground where one floor meets the next, and no limb would leap at it there.
    /// </summary>
    private static void Ground(LevelBuilder b, SceneObject parent)
    {
        var min = new Vector3(223f, FloorY - 0.4f, AreaSouth);
        var max = new Vector3(GateX, FloorY, AreaNorth);
        SceneObject ground = b.Scene.Object("DungeonGround", (min + max) / 2f, Quaternion.Identity, parent, max - min);
        ground.tag = "Ground";
        ground.AddComponent<BoxCollider>();
        ground.AddComponent<NavSurface>();
    }
}
