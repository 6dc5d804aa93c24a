namespace Quorvel.Engine.Scene;

// A handler is the first behaviour on the hit node or one of its ancestors that implements the interface.

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }

public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }

/// <summary>A press and release on the same handler with no drag in between.</summary>
public interface ITapHandler { void OnTap(PointerEvent e); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }

public interface IDragHandler { void OnDrag(PointerEvent e); }

public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }

/// <summary>Receives key presses and typed characters, broadcast to every active behaviour that implements it.</summary>
public interface IKeyHandler { void OnKey(KeyEvent e); }
