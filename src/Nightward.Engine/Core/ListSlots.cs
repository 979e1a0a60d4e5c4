using System.Runtime.CompilerServices;

namespace Nightward.Engine.Core;

/// <summary>A component's index in each of the engine's dispatch lists (−1 when not listed), stored inline.</summary>
[InlineArray(DispatchList.Kinds)]
internal struct ListSlots
{
    private int _first;
}
