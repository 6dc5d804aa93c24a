using Quorvel.Engine.Behaviours;
using Quorvel.Engine.Scene;

namespace Quorvel.Game.Layout;

/// <summary>
/// Marks a shape that carries meaning (a chart bar, a progress fill, a switch's knob): the theme's readable ink
/// keeps it at 3:1 against what it is drawn on, in every theme, as it keeps texts and icons.
/// </summary>
public sealed class GraphicInk : Behaviour;
