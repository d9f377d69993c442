using CargoDrift.Engine.Input;
using CargoDrift.Engine.Platform;

namespace CargoDrift.Game.Settings;

/// <summary>
/// The keys of the player's actions, stored in the preferences as "Key.ACTION" (the key's number).
/// Each action has one remappable key; steering and the tap also keep fixed second keys (A/D for
/// steering, Enter for the tap). A key is bound to at most one action: a remap onto a key that is
/// taken is refused. A stored key that is unknown or taken falls back to the default with a warning.
/// </summary>
public sealed class KeyBindings
{
    private static readonly Dictionary<PlayerAction, Key> Defaults = new()
    {
        [PlayerAction.SteerLeft] = Key.LeftArrow,
        [PlayerAction.SteerRight] = Key.RightArrow,
        [PlayerAction.Tap] = Key.Space,
        [PlayerAction.Pause] = Key.Escape,
        [PlayerAction.Mute] = Key.M,
        [PlayerAction.Photo] = Key.F12,
    };

    private static readonly Dictionary<PlayerAction, Key> SecondKeys = new()
    {
        [PlayerAction.SteerLeft] = Key.A,
        [PlayerAction.SteerRight] = Key.D,
        [PlayerAction.Tap] = Key.Enter,
    };

    private readonly Preferences _preferences;
    private readonly Dictionary<PlayerAction, Key> _keys = new();

    /// <summary>Reads the bindings from <paramref name="preferences"/>; bad entries are reported on <paramref name="log"/>.</summary>
    public KeyBindings(Preferences preferences, EngineLog log)
    {
        _preferences = preferences;
        foreach (var action in Enum.GetValues<PlayerAction>()) _keys[action] = Defaults[action];
        foreach (var action in Enum.GetValues<PlayerAction>())
        {
            var id = PreferenceKey(action);
            if (!preferences.HasKey(id)) continue;
            var stored = (Key)preferences.GetInt(id);
            if (!Enum.IsDefined(stored) || stored == Key.None || OwnerOf(stored, action) is not null)
            {
                log.Warning($"The stored key for {action} ({preferences.GetInt(id)}) is not usable; using {Defaults[action]}.");
                continue;
            }
            _keys[action] = stored;
        }
    }

    /// <summary>The preference key of an action's binding.</summary>
    public static string PreferenceKey(PlayerAction action) => "Key." + action;

    /// <summary>The default key of an action.</summary>
    public static Key DefaultOf(PlayerAction action) => Defaults[action];

    /// <summary>The remappable key of an action.</summary>
    public Key KeyOf(PlayerAction action) => _keys[action];

    /// <summary>Whether a key of the action (its own or its fixed second key) is held.</summary>
    public bool Held(InputState input, PlayerAction action) =>
        input.GetKey(_keys[action]) || (SecondKeys.TryGetValue(action, out var second) && input.GetKey(second));

    /// <summary>Whether a key of the action went down this frame.</summary>
    public bool Pressed(InputState input, PlayerAction action) =>
        input.GetKeyDown(_keys[action]) || (SecondKeys.TryGetValue(action, out var second) && input.GetKeyDown(second));

    /// <summary>Whether a key of the action came up this frame.</summary>
    public bool Released(InputState input, PlayerAction action) =>
        input.GetKeyUp(_keys[action]) || (SecondKeys.TryGetValue(action, out var second) && input.GetKeyUp(second));

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/> and stores it; false (nothing changed) when another action has the key.</summary>
    public bool TryRemap(PlayerAction action, Key key)
    {
        if (key == Key.None || OwnerOf(key, action) is not null) return false;
        _keys[action] = key;
        _preferences.SetInt(PreferenceKey(action), (int)key);
        return true;
    }

    /// <summary>The action other than <paramref name="except"/> that uses <paramref name="key"/>, if any.</summary>
    public PlayerAction? OwnerOf(Key key, PlayerAction except)
    {
        foreach (var (action, bound) in _keys)
        {
            if (action == except) continue;
            if (bound == key || (SecondKeys.TryGetValue(action, out var second) && second == key)) return action;
        }
        return null;
    }

    /// <summary>Puts every action back on its default key and forgets the stored bindings.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in Enum.GetValues<PlayerAction>())
        {
            _keys[action] = Defaults[action];
            _preferences.DeleteKey(PreferenceKey(action));
        }
    }
}
