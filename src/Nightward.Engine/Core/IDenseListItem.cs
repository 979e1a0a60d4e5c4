namespace Nightward.Engine.Core;

/// <summary>An item that keeps its own slot in the <see cref="DenseList{T}"/> holding it, so removal needs no search.</summary>
/// <remarks>There is one slot per item: a type implements this for the one list its instances go into.</remarks>
internal interface IDenseListItem
{
    /// <summary>The item's slot in its list, −1 when in none. Written only by the list.</summary>
    int DenseIndex { get; set; }
}
