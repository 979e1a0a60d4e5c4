using System.Numerics;
using Nightward.Content.Flow;
using Nightward.Game.Flow;

namespace Nightward.Content.Level;

/// <summary>
/// The end of the dungeon: the gate in the hall's east wall with the night beyond it, the end trigger before it and
/// the end cutscene it starts. The cutscene's camera leaves the character, passes the creature frozen in its light
/// and goes to the gate as it rises; its closing signal shows the to-be-continued picture, and the level ends as
/// completed a few seconds later.
/// </summary>
internal static class DungeonEnd
{
    private const float GateSouth = 23.5f, GateNorth = 26.5f, GateHeight = 3f;

    public static void Build(LevelBuilder b, DungeonArea.Parts d, DungeonMaterials m)
    {
        SceneObject hall = d.Hall;
        float x = DungeonLayout.GateX, y = DungeonLayout.FloorY, top = DungeonLayout.HallTop;
        b.Block(hall, "Hall East Wall S", new Vector3(x, y, DungeonLayout.AreaSouth), new Vector3(x + 0.3f, top, GateSouth), m.Stone);
        b.Block(hall, "Hall East Wall N", new Vector3(x, y, GateNorth), new Vector3(x + 0.3f, top, DungeonLayout.AreaNorth), m.Stone);
        b.Block(hall, "Hall East Lintel", new Vector3(x, y + GateHeight, GateSouth), new Vector3(x + 0.3f, top, GateNorth), m.Stone);
        b.Visual(hall, "Gate Frame S", new Vector3(x - 0.1f, y + GateHeight / 2f, GateSouth + 0.1f), new Vector3(0.35f, GateHeight, 0.25f), m.Iron);
        b.Visual(hall, "Gate Frame N", new Vector3(x - 0.1f, y + GateHeight / 2f, GateNorth - 0.1f), new Vector3(0.35f, GateHeight, 0.25f), m.Iron);
        b.Visual(hall, "Gate Frame Top", new Vector3(x - 0.1f, y + GateHeight + 0.1f, 25f), new Vector3(0.35f, 0.25f, GateNorth - GateSouth), m.Iron);
        SceneObject gate = DungeonProps.Gate(b, hall, m, x + 0.15f, y, GateSouth + 0.15f, GateNorth - 0.15f, GateHeight);

        // Beyond the gate: steps up into the night, a cold light falling down them.
        SceneObject beyond = b.Scene.Object("BeyondTheGate", parent: hall);
        b.Block(beyond, "Beyond Floor", new Vector3(x + 0.3f, y - 0.4f, GateSouth - 0.3f), new Vector3(x + 8f, y, GateNorth + 0.3f), m.Flagstones);
        for (int i = 0; i < 6; i++)
            b.Block(beyond, "Beyond Step", new Vector3(x + 2.5f + 0.45f * i, y, GateSouth), new Vector3(x + 8f, y + 0.25f * (i + 1), GateNorth), m.Stone);
        b.Block(beyond, "Beyond Wall S", new Vector3(x + 0.3f, y, GateSouth - 0.3f), new Vector3(x + 8f, top, GateSouth), m.Stone);
        b.Block(beyond, "Beyond Wall N", new Vector3(x + 0.3f, y, GateNorth), new Vector3(x + 8f, top, GateNorth + 0.3f), m.Stone);
        b.Visual(beyond, "Night Sky", new Vector3(x + 7.9f, y + 3.5f, 25f), new Vector3(0.1f, 4f, GateNorth - GateSouth), m.Outside);
        // Cold light from outside falls through the bars and a little way into the hall: the creature before the gate
        // stands against it.
        b.Scene.Object("Night Light", new Vector3(x + 4.5f, y + 3.4f, 25f), MathX.Euler(22f, -90f, 0f), beyond).Add<Light>(l =>
        {
            l.type = LightType.Spot;
            l.color = new Color(0.5f, 0.62f, 0.95f);
            l.intensity = 3.2f;
            l.range = 18f;
            l.spotAngle = 64f;
        });

        SceneObject cut = b.Scene.Object("EndCutscene", parent: d.Root);
        cut.SetActive(false);
        d.EndCutscene = cut;
        var start = new Vector3(DungeonLayout.EndX - 3.5f, y + 1.9f, 27.8f);
        SceneObject cam = b.Scene.Object("EndCamera", start, MathX.Euler(8f, 240f, 0f), cut);
        cam.AddComponent<Camera>().depth = 10;

        SceneObject captions = b.Scene.UIObject("EndCaptions", cut);
        // Below the play layer's canvas: the pause panel's dimming lies over the captions too.
        captions.AddComponent<Canvas>().sortingOrder = -1;
        FlowUi.Stretch(captions);
        Label line1 = FlowUi.Text(b.Scene, captions, "EndLine1", "It has stopped. For now.", 0, -420, 1400, 80, 44);
        Label line2 = FlowUi.Text(b.Scene, captions, "EndLine2", "The gate gives. Cold air, and the smell of rain.", 0, -420, 1400, 80, 44);
        // Over the play layer: the picture is the last thing seen of the level.
        SceneObject endingCanvas = b.Scene.UIObject("ToBeContinuedCanvas", cut);
        endingCanvas.AddComponent<Canvas>().sortingOrder = 20;
        FlowUi.Stretch(endingCanvas);
        SceneObject ending = FlowUi.Screen(b.Scene, endingCanvas, "ToBeContinued", new Color(0.01f, 0.01f, 0.02f, 1f), active: false);
        FlowUi.Text(b.Scene, ending, "ToBeContinuedTitle", "Nightward", 0, 90, 1200, 120, 96);
        FlowUi.Text(b.Scene, ending, "ToBeContinuedText", "To be continued…", 0, -40, 1200, 80, 48);

        // On its signal the to-be-continued picture shows; five seconds later the level ends as completed.
        var signal = cut.AddComponent<SignalForTimeLine>();
        signal.timer = 5;
        signal.toBeContinued = ending;
        signal.objs.Add(d.Creature.GetComponent<NavAgent>());
        foreach (Game.Level.LimbsController limb in d.Limbs) signal.objs.Add(limb.GetComponent<NavAgent>());
        d.EndSignal = signal;

        const float duration = DungeonLayout.CutsceneSeconds;
        var timeline = cut.AddComponent<Timeline>();
        timeline.duration = duration;
        timeline.activationTracks.Add(new ActivationTrack(line1.gameObject, 0.4f, 3.2f));
        timeline.activationTracks.Add(new ActivationTrack(line2.gameObject, 3.6f, duration));
        // A look back into the hall at the creature frozen in its light, then a turn to the gate and on up to its bars.
        timeline.transformTracks.Add(new TransformTrack(cam.transform,
            new TransformKey(0f, start, MathX.Euler(8f, 240f, 0f)),
            new TransformKey(2.8f, new Vector3(DungeonLayout.EndX - 1.5f, y + 1.6f, 26.4f), MathX.Euler(10f, 275f, 0f)),
            new TransformKey(4.4f, new Vector3(DungeonLayout.EndX - 0.4f, y + 1.5f, 25.2f), MathX.Euler(4f, 88f, 0f)),
            new TransformKey(duration, new Vector3(x - 0.6f, y + 1.45f, 25f), MathX.Euler(-4f, 90f, 0f))) { smooth = true });
        Vector3 shut = gate.transform.position;
        timeline.transformTracks.Add(new TransformTrack(gate.transform,
            new TransformKey(0f, shut, Quaternion.Identity),
            new TransformKey(3.6f, shut, Quaternion.Identity),
            new TransformKey(duration, shut + new Vector3(0f, GateHeight - 0.3f, 0f), Quaternion.Identity)) { smooth = true });
        timeline.signals.Add(new SignalMarker(duration, signal, nameof(SignalForTimeLine.EndTimeline)));
        d.EndTimeline = timeline;

        SceneObject trigger = b.Volume(hall, "EndTrigger", new Vector3(DungeonLayout.EndX - 0.5f, y, DungeonLayout.AreaSouth),
            new Vector3(DungeonLayout.EndX + 0.5f, y + 3f, DungeonLayout.AreaNorth));
        trigger.Add<OnTriggerEnableEndTimeline>(t =>
        {
            t.lightCharacters.Add(d.Creature);
            // The limbs may be gone by now: the creature's own agent stands in for them.
            t.limbs.Add(d.Creature.GetComponent<NavAgent>());
            t.endTimeline = cut;
        });
    }
}
