using System.Numerics;
using Nightward.Content.Flow;
using Nightward.Content.Props;
using Nightward.Game.Level;

namespace Nightward.Content.Water;

/// <summary>
/// The trial rooms around the pit, at the places the level gives them: the ward's east end with the mirror, the side
/// room with the killer, spikes, coins and the falling door; the pharmacy with its shelf; the lift lobby.
/// </summary>
internal sealed class Rooms
{
    public MirrorProp Mirror = null!;
    public ShelfProp Shelf = null!;
    public LiftProp Lift = null!;
    public DeathProps.Killer Killer = null!;
    public OnCollisionPlayerDeath Spikes = null!;
    public SceneObject FallenDoor = null!;

    public static Rooms Build(SceneBuilder b, PropMaterials m)
    {
        var r = new Rooms();
        SceneObject ward = b.Object("WardEnd");
        Room(b, ward, "Ward", new Vector3(115f, 0f, 10f), new Vector3(130f, 3.5f, 34f), m);
        b.Object("MirrorLamp", new Vector3(126f, 3f, 25f), parent: ward).Add<Light>(l =>
        {
            l.color = new Color(0.85f, 0.95f, 0.9f);
            l.intensity = 1.4f;
            l.range = 10f;
        });
        b.Object("WardLamp", new Vector3(119f, 3f, 16f), parent: ward).Add<Light>(l => { l.color = new Color(0.85f, 0.95f, 0.9f); l.intensity = 0.9f; l.range = 9f; });
        r.Mirror = MirrorProp.Build(b, ward, new Vector3(129.45f, 0f, 25f), m);
        r.Killer = DeathProps.BuildKiller(b, ward, new Vector3(120f, 0f, 13f));
        r.Spikes = DeathProps.Spikes(b, ward, new Vector3(118f, 0.1f, 30f), new Vector3(1f, 0.2f, 1f), m);
        for (int i = 0; i < 3; i++) DeathProps.Coin(b, ward, "Coin" + i, new Vector3(121f + 1.5f * i, 0.8f, 28f), 5, m);
        r.FallenDoor = DeathProps.FallenDoor(b, ward, new Vector3(116f, 0f, 24f), m, FlowSounds.Get("woodDoor"));

        SceneObject pharmacy = b.Object("Pharmacy");
        Room(b, pharmacy, "Pharmacy", new Vector3(196f, 0f, 15f), new Vector3(204f, 3.5f, 26f), m);
        b.Object("PharmacyLamp", new Vector3(200f, 3f, 20f), parent: pharmacy).Add<Light>(l => { l.color = new Color(0.95f, 1f, 0.95f); l.intensity = 1.5f; l.range = 10f; });
        r.Shelf = ShelfProp.Build(b, pharmacy, new Vector3(200f, 0f, 15.3f), m);

        SceneObject lobby = b.Object("Lobby");
        Room(b, lobby, "Lobby", new Vector3(219f, 0f, 18f), new Vector3(226.7f, 3.5f, 28f), m);
        b.Object("LobbyLamp", new Vector3(222f, 3f, 23f), parent: lobby).Add<Light>(l => { l.color = new Color(0.9f, 0.95f, 1f); l.intensity = 1.2f; l.range = 10f; });
        r.Lift = LiftProp.Build(b, lobby, TrialsWaterScene.LiftShaft, m);
        return r;
    }

    // A floor and the south and end walls of a room from min to max (x, y, z); the camera side stays open.
    private static void Room(SceneBuilder b, SceneObject parent, string name, Vector3 min, Vector3 max, PropMaterials m)
    {
        Vector3 size = max - min, c = (min + max) / 2f;
        Shapes.Box(b, parent, name + "Floor", new Vector3(c.X, -0.25f, c.Z), new Vector3(size.X, 0.5f, size.Z), m.Tile);
        Shapes.Box(b, parent, name + "South", new Vector3(c.X, size.Y / 2f, min.Z - 0.1f), new Vector3(size.X, size.Y, 0.2f), m.Wall);
        Shapes.Box(b, parent, name + "West", new Vector3(min.X - 0.1f, size.Y / 2f, c.Z), new Vector3(0.2f, size.Y, size.Z), m.Wall);
        Shapes.Box(b, parent, name + "North", new Vector3(c.X, size.Y / 2f, max.Z + 0.1f), new Vector3(size.X, size.Y, 0.2f), null);
    }
}
