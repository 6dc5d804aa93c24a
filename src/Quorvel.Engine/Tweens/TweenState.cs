namespace Quorvel.Engine.Tweens;

/// <summary>Ordered: everything from <see cref="Complete"/> on is finished.</summary>
enum TweenState { Created, Playing, Complete, Ended }
