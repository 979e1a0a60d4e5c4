/*
 * Creates one set of named, coloured materials that the prop builders receive as an argument and
 * assign to their shapes. The fields are per instance, so props built with the same set share its
 * materials, and recolouring one changes each prop that uses it.
 */
using Nightward.Content.Water;

namespace Nightward.Content.Props;

/// <summary>The materials the props share.</summary>
internal sealed class PropMaterials
{
    public readonly Material Frame = Shapes.Lit("Frame", new Color(0.3f, 0.22f, 0.15f));
    public readonly Material Steel = Shapes.Lit("Steel", new Color(0.5f, 0.53f, 0.56f));
    public readonly Material DarkSteel = Shapes.Lit("DarkSteel", new Color(0.22f, 0.24f, 0.26f));
    /// <summary>
    /// Serves the falling door as well as the shelf, despite its name.
    /// </summary>
    public readonly Material Wood = Shapes.Lit("ShelfWood", new Color(0.42f, 0.3f, 0.2f));
    /// <summary>
    /// The fourth colour value, 0.55, is the alpha; the shards below are a little denser at 0.7.
    /// </summary>
    public readonly Material Glass = new("BottleGlass") { color = new Color(0.55f, 0.75f, 0.7f, 0.55f) };
    public readonly Material Shard = new("Shards") { color = new Color(0.8f, 0.9f, 0.95f, 0.7f) };
    public readonly Material Brass = Shapes.Lit("Brass", new Color(0.85f, 0.68f, 0.3f), new Color(0.25f, 0.18f, 0.05f));
    public readonly Material Spill = Shapes.Lit("Spill", new Color(0.25f, 0.6f, 0.3f, 0.8f), new Color(0.1f, 0.35f, 0.12f));
    public readonly Material Tile = Shapes.Lit("Tile", new Color(0.62f, 0.66f, 0.66f));
    public readonly Material Wall = Shapes.Lit("RoomWall", new Color(0.36f, 0.4f, 0.42f));
    public readonly Material Coin = Shapes.Lit("Coin", new Color(0.95f, 0.78f, 0.25f), new Color(0.45f, 0.32f, 0.05f));
    public readonly Material Spikes = Shapes.Lit("Spikes", new Color(0.45f, 0.42f, 0.4f));
    public readonly Material Panel = Shapes.Lit("SlotPanel", new Color(0.15f, 0.16f, 0.18f), new Color(0.02f, 0.12f, 0.05f));
}
