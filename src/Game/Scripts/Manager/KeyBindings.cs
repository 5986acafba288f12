using Longreach.Engine.Input;
using Longreach.Engine.Persistence;

/// <summary>
/// The keyboard keys the player may move: pause, fury, the console, full screen and the screenshot. Each is kept in
/// the preference store under "Key.&lt;action&gt;" as the key's name; a missing, unknown or doubly used name falls
/// back to the default, so a bad file can never leave the game without a pause key.
/// </summary>
public sealed class KeyBindings
{
    private static readonly Key[] Defaults = [Key.Escape, Key.F, Key.BackQuote, Key.F11, Key.F12];

    private readonly Key[] _keys = (Key[])Defaults.Clone();

    public Key this[KeyAction action] => _keys[(int)action];

    public Key Pause => _keys[(int)KeyAction.Pause];

    public Key Fury => _keys[(int)KeyAction.Fury];

    public Key Console => _keys[(int)KeyAction.Console];

    public Key Fullscreen => _keys[(int)KeyAction.Fullscreen];

    public Key Screenshot => _keys[(int)KeyAction.Screenshot];

    public static Key DefaultFor(KeyAction action) => Defaults[(int)action];

    public static string PrefKey(KeyAction action) => "Key." + action;

    /// <summary>Reads every binding from <paramref name="store"/>; actions whose stored keys clash go back to their defaults.</summary>
    public void Load(PreferenceStore store)
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            string name = store.GetString(PrefKey((KeyAction)i), "");
            _keys[i] = name.Length > 0 && TryParseKey(name, out var key) ? key : Defaults[i];
        }
        // Defaults never clash with each other, so each pass leaves fewer clashing actions.
        for (int pass = 0; pass <= _keys.Length; pass++)
        {
            bool clash = false;
            for (int i = 0; i < _keys.Length; i++)
            {
                for (int j = i + 1; j < _keys.Length; j++)
                {
                    if (_keys[i] != _keys[j]) continue;
                    clash = true;
                    if (_keys[i] != Defaults[i]) _keys[i] = Defaults[i];
                    if (_keys[j] != Defaults[j]) _keys[j] = Defaults[j];
                }
            }
            if (!clash) return;
        }
    }

    /// <summary>
    /// Binds <paramref name="action"/> to <paramref name="key"/> and stores it. A key already bound to another
    /// action swaps with it, so no two actions ever share a key. False (nothing changed) for <see cref="Key.None"/>.
    /// </summary>
    public bool Bind(KeyAction action, Key key, PreferenceStore store)
    {
        if (key == Key.None || !Enum.IsDefined(key)) return false;
        int other = IndexOf(key);
        if (other >= 0 && other != (int)action)
        {
            _keys[other] = _keys[(int)action];
            store.SetString(PrefKey((KeyAction)other), _keys[other].ToString());
        }
        _keys[(int)action] = key;
        store.SetString(PrefKey(action), key.ToString());
        return true;
    }

    /// <summary>Puts every binding back to its default and forgets the stored ones.</summary>
    public void Reset(PreferenceStore store)
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            _keys[i] = Defaults[i];
            store.DeleteKey(PrefKey((KeyAction)i));
        }
    }

    public static bool TryParseKey(string name, out Key key) =>
        Enum.TryParse(name.Trim(), ignoreCase: true, out key) && Enum.IsDefined(key) && key != Key.None
        && !int.TryParse(name, out _);

    private int IndexOf(Key key)
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            if (_keys[i] == key) return i;
        }
        return -1;
    }
}
