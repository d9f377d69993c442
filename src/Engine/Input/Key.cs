namespace CargoDrift.Engine.Input;

/// <summary>
/// Keyboard keys the engine reports, named after the keys they stand for (<c>Alpha0</c>–<c>Alpha9</c>
/// are the digit row, <c>Grave</c> the key left of 1); <see cref="None"/> is no key.
/// </summary>
// The names say which key they are; one comment per key would only repeat them.
#pragma warning disable CS1591
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
}
#pragma warning restore CS1591
