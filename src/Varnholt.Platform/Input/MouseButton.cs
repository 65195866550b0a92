/*
 * Numbers the mouse buttons 0 to 2, indexing three-element button-state arrays.
 */
namespace Varnholt.Platform.Input;

public enum MouseButton { Primary = 0, Secondary = 1, Middle = 2 }
