using System.Numerics;
using Nightward.Content.Water;
using Nightward.Game.Level;

namespace Nightward.Content.Props;

/// <summary>
/// The lift: a key slot panel by the shaft, the lobby zone (shown once the key is in) that arms the door zone, the
/// car (an open box 2.5 × 2.5 × 3 with sliding doors) riding 10 m down in 4 s, and the landing below with doors of
/// its own. Each set of doors swaps between the open and the closed controller; the closing clip ends with the
/// <c>LiftClosed</c> event, passed on by the relay on the doors.
/// </summary>
internal sealed class LiftProp
{
    public OnTriggerEnterKeyForelevator Slot = null!;
    public SceneObject HeldKey = null!;
    public SceneObject Car = null!;
    public OnTriggerStartElevator CarZone = null!;
    public Animator UpperDoors = null!, LowerDoors = null!;
    public SceneObject Patch4Env = null!;
    public const float Drop = 10f;

    /// <summary>
    /// The shaft's centre at floor level <paramref name="at"/>; the lobby lies towards −x. The slot panel hangs on the
    /// wall north of the car (<paramref name="slotSide"/> 1) or south of it (−1, facing a camera that looks from +z).
    /// <paramref name="patch4Env"/> is what the slot shows (a fresh object of its own when null); without
    /// <paramref name="lowerLanding"/> the floor outside the lower doors is left to whoever builds the area below.
    /// </summary>
    public static LiftProp Build(SceneBuilder b, SceneObject parent, Vector3 at, PropMaterials m, float slotSide = 1f,
        SceneObject? patch4Env = null, bool lowerLanding = true)
    {
        var p = new LiftProp();
        AnimatorController open = Doors("DoorsOpen", opening: true);
        AnimatorController close = Doors("DoorsClose", opening: false);

        // The car.
        p.Car = b.Object("Car", at, parent: parent);
        Shapes.Box(b, p.Car, "CarFloor", at + new Vector3(0f, -0.1f, 0f), new Vector3(2.5f, 0.2f, 2.5f), m.DarkSteel);
        Shapes.Box(b, p.Car, "CarBack", at + new Vector3(1.25f, 1.5f, 0f), new Vector3(0.1f, 3f, 2.5f), m.Steel);
        Shapes.Box(b, p.Car, "CarSouth", at + new Vector3(0f, 1.5f, -1.25f), new Vector3(2.5f, 3f, 0.1f), m.Steel);
        Shapes.Box(b, p.Car, "CarRoof", at + new Vector3(0f, 3.05f, 0f), new Vector3(2.5f, 0.1f, 2.5f), m.DarkSteel);
        // The car's open side faces the camera: a wall there that bodies meet and the eye does not.
        SceneObject north = b.Object("CarNorth", at + new Vector3(0f, 1.5f, 1.3f), parent: p.Car, scale: new Vector3(2.5f, 3f, 0.1f));
        north.AddComponent<BoxCollider>();
        north.layer = 2;
        b.Object("CarLamp", at + new Vector3(0f, 2.8f, 0f), parent: p.Car).Add<Light>(l => { l.color = new Color(1f, 0.95f, 0.85f); l.intensity = 1.2f; l.range = 5f; });
        // The lobby's doors stand in front of the shaft, not on the car: they shut behind the car as it leaves, and below
        // the landing's own doors are all there is to open.
        p.UpperDoors = DoorSet(b, parent, "UpperDoors", at + new Vector3(-1.3f, 0f, 0f), open, m);
        SceneObject carZone = Shapes.Volume(b, p.Car, "CarZone", at + new Vector3(0.2f, 1f, 0f), new Vector3(1.8f, 2f, 2f));
        p.CarZone = carZone.AddComponent<OnTriggerStartElevator>();
        var ride = new AnimationClip("TopToGround", 4f);
        ride.AnimatePosition("", CurveInterpolation.Smooth, (0f, p.Car.transform.localPosition),
            (1f, p.Car.transform.localPosition - new Vector3(0f, Drop, 0f)));
        var rideController = new AnimatorController("TopToGround");
        rideController.AddLayer("Base").defaultState = rideController.layers[0].AddState("Ride", ride);
        p.Car.Add<Animator>(a => { a.runtimeAnimatorController = rideController; a.enabled = false; });

        // The landing below, where the car arrives.
        Vector3 below = at - new Vector3(0f, Drop, 0f);
        if (lowerLanding) Shapes.Box(b, parent, "LowerLanding", below + new Vector3(-4f, -0.25f, 0f), new Vector3(5.5f, 0.5f, 5f), m.Tile);
        Shapes.Box(b, parent, "ShaftFloor", below + new Vector3(0f, -0.45f, 0f), new Vector3(2.6f, 0.5f, 2.6f), m.DarkSteel);
        p.LowerDoors = DoorSet(b, parent, "LowerDoors", below + new Vector3(-1.3f, 0f, 0f), close, m);
        p.LowerDoors.enabled = false;
        SceneObject lowerZone = Shapes.Volume(b, parent, "LowerCarZone", below + new Vector3(0.2f, 1f, 0f), new Vector3(1.8f, 2f, 2f));
        lowerZone.Add<OnTriggerStartElevator>();
        b.Object("LandingLamp", below + new Vector3(-3f, 2.6f, 0f), parent: parent).Add<Light>(l => { l.color = new Color(0.9f, 0.6f, 0.4f); l.intensity = 1f; l.range = 8f; });

        p.CarZone.upperElevator = true;
        p.CarZone.animUpperElevator = p.UpperDoors;
        p.CarZone.animLowerAnimator = p.LowerDoors;
        p.CarZone.topToGround = p.Car.GetComponent<Animator>();
        p.CarZone.openController = open;
        p.CarZone.closeController = close;

        // The lobby: the door zone just before the car, the lift zone around it (shown by the key).
        SceneObject doorZone = Shapes.Volume(b, parent, "LiftDoorZone", at + new Vector3(-2f, 1f, 0f), new Vector3(1.2f, 2f, 3f));
        doorZone.Add<OnTriggerOpenElevator>(o => o.animElevator = p.UpperDoors);
        doorZone.SetActive(false);
        SceneObject liftZone = Shapes.Volume(b, parent, "LiftZone", at + new Vector3(-3f, 1.5f, 0f), new Vector3(6f, 3f, 6f));
        liftZone.Add<OnTriggerActivateElevatorTrigger>(o => o.triggerToActivate = doorZone);
        liftZone.SetActive(false);

        // The key slot panel on the wall beside the shaft.
        float side = MathF.Sign(slotSide);
        Vector3 slotAt = at + new Vector3(-2f, 1.2f, 1.6f * side + (side < 0f ? -0.3f : 0f));
        Shapes.Box(b, parent, "SlotPanel", slotAt + new Vector3(0f, 0f, 0.05f * side), new Vector3(0.4f, 0.6f, 0.08f), m.Panel, collide: false);
        // The slot's mouth: a brass-rimmed keyhole, lit a little so it is found in the dark.
        Shapes.Box(b, parent, "SlotHole", slotAt + new Vector3(0f, 0.05f, 0f), new Vector3(0.08f, 0.14f, 0.02f), m.Brass, collide: false);
        SceneObject slot = Shapes.Volume(b, parent, "KeySlot", slotAt + new Vector3(0f, -0.2f, -0.8f * side), new Vector3(1.2f, 2f, 1.4f));
        p.Slot = slot.AddComponent<OnTriggerEnterKeyForelevator>();
        p.Slot.keyPos = b.Object("KeyPos", slotAt + new Vector3(0f, 0f, -0.05f * side), MathX.Euler(0f, 90f, 0f), parent, new Vector3(1.2f, 1.2f, 1.2f)).transform;
        p.Slot.playerStandpos = b.Object("KeyStandPos", slotAt, MathX.Euler(0f, side < 0f ? 180f : 0f, 0f), parent).transform;
        p.Slot.mainTriggerForLift = liftZone;
        if (patch4Env == null)
        {
            patch4Env = b.Object("Patch4Env", parent: parent);
            patch4Env.SetActive(false);
        }
        p.Patch4Env = patch4Env;
        p.Slot.patch4 = p.Patch4Env;
        return p;
    }

    // Two sliding panels, named alike in every set so one controller drives any of them; the set's animator carries
    // the relay for the closing clip's event.
    private static Animator DoorSet(SceneBuilder b, SceneObject parent, string name, Vector3 at, AnimatorController controller, PropMaterials m)
    {
        SceneObject doors = b.Object(name, at, parent: parent);
        Shapes.Box(b, doors, "PanelNorth", at + new Vector3(0f, 1.4f, Closed), new Vector3(0.08f, 2.8f, 1.2f), m.Steel);
        Shapes.Box(b, doors, "PanelSouth", at + new Vector3(0f, 1.4f, -Closed), new Vector3(0.08f, 2.8f, 1.2f), m.Steel);
        doors.Add<Animator>(a => { a.runtimeAnimatorController = controller; a.enabled = false; });
        doors.AddComponent<AnimationEventRelay>();
        return doors.GetComponent<Animator>()!;
    }

    private const float Closed = 0.6f, Opened = 1.75f;

    private static AnimatorController Doors(string name, bool opening)
    {
        float from = opening ? Closed : Opened, to = opening ? Opened : Closed;
        var clip = new AnimationClip(name, 1.2f);
        foreach ((string panel, float side) in new[] { ("PanelNorth", 1f), ("PanelSouth", -1f) })
            clip.SetCurve(new GenericBinding(panel, GenericProperty.LocalPositionZ),
                new AnimationCurve(new Keyframe(0f, side * from), new Keyframe(1f, side * to)) { interpolation = CurveInterpolation.Smooth });
        if (!opening) clip.AddEvent(1f, "LiftClosed");
        var c = new AnimatorController(name);
        c.AddLayer("Base").defaultState = c.layers[0].AddState(name, clip);
        return c;
    }
}
