using System.Numerics;

namespace Nightward.Bench.Physics;

/// <summary>
/// Moves 100 of a <see cref="BoxField"/>'s boxes the way the level's moving things move: each on its own 1 m circle
/// once every two seconds at 60 frames a second (5 cm a frame), turning as it goes.
/// </summary>
internal sealed class BoxMover
{
    public const int Moved = 100;

    private readonly Transform[] _boxes = new Transform[Moved];
    private readonly Vector3[] _home = new Vector3[Moved];
    private readonly Quaternion[] _turn = new Quaternion[Moved];
    private int _frame;

    public BoxMover(BoxField field)
    {
        for (int i = 0; i < Moved; i++)
        {
            _boxes[i] = field.Host.Find($"Box{i * (BoxField.Boxes / Moved)}")!.transform;
            _home[i] = _boxes[i].position;
            _turn[i] = _boxes[i].rotation;
        }
    }

    /// <summary>Writes the next frame's poses; the world places them at its next query.</summary>
    public void Step()
    {
        float a = ++_frame * (MathF.PI / 60f);
        for (int i = 0; i < Moved; i++)
        {
            float phase = a + i;
            _boxes[i].SetPositionAndRotation(_home[i] + new Vector3(MathF.Cos(phase), 0f, MathF.Sin(phase)),
                _turn[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase));
        }
    }
}
