namespace Nightward.Engine.Tests.Animation;

/// <summary>Reads a curve-driven parameter in the IK pass.</summary>
public sealed class CurveReader : Behaviour
{
    public float seen = -1f;

    protected override void OnIK(int layer) => seen = GetComponent<Animator>()!.GetFloat("LeftFootCurve");
}
