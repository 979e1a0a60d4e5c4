using System.Numerics;
using Nightward.Engine;

namespace Nightward.Content.Showroom;

/// <summary>Looks from the origin along +z with +y up.</summary>
public sealed class AxisCheckView : Behaviour
{
    protected override void OnStart()
        => Engine.Engine.Current.GetSystem<RenderWorld>().fallbackView = new RenderView(Vector3.Zero, Quaternion.Identity, 60f);
}
