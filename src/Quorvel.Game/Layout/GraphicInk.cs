using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Layout;

/// <summary>
/// Marks a shape that carries meaning (a chart bar, a progress fill, a switch's knob): the theme's readable ink
/// keeps it at 3:1 against what it is drawn on, in every theme, as it keeps texts and icons.
/// </summary>
public sealed class GraphicInk : Behaviour
{
    /// <summary>
    /// A highlighted shape (today's bar among the days) reads at least as strongly as its marked, unhighlighted
    /// siblings: on a mid-tone card no three colours stand at 3:1 from each other, so its mark and label tell it apart.
    /// </summary>
    public bool Highlight { get; set; }
}
