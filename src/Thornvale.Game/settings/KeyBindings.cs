using Thornvale.Engine;

namespace Thornvale.Game.Settings;

/// <summary>
/// The keyboard actions a player can move to other keys, and the key each one is on. Two actions never share a
/// key, and keys the desktop keeps for itself (F3, F4, F11, F12), the arrows (always walking) and the mouse
/// cannot be taken.
/// </summary>
public sealed class KeyBindings
{
    public readonly record struct Action(string id, string label, KeyCode defaultKey);

    public static readonly Action[] Actions =
    {
        new("walkUp", "Walk up", KeyCode.W),
        new("walkLeft", "Walk left", KeyCode.A),
        new("walkDown", "Walk down", KeyCode.S),
        new("walkRight", "Walk right", KeyCode.D),
        new("roll", "Combat roll", KeyCode.Space),
        new("bag", "Bag", KeyCode.Tab),
        new("menu", "Menu", KeyCode.Escape),
        new("pickUp", "Pick up", KeyCode.E),
        new("quickEquip", "Quick-equip", KeyCode.Q),
    };

    public const int WalkUp = 0, WalkLeft = 1, WalkDown = 2, WalkRight = 3, Roll = 4, Bag = 5, Menu = 6, PickUp = 7, QuickEquip = 8;

    public const string KeyPrefix = SaveKeys.KeyBindingPrefix;

    private readonly KeyCode[] _keys = new KeyCode[Actions.Length];

    public KeyBindings() => Reset();

    public KeyCode this[int action] => _keys[action];

    public void Reset()
    {
        for (int i = 0; i < Actions.Length; i++) _keys[i] = Actions[i].defaultKey;
    }

    /// <summary>Keys no action may be moved to.</summary>
    public static bool IsReserved(KeyCode key) => key switch
    {
        KeyCode.None or KeyCode.Count or KeyCode.F3 or KeyCode.F4 or KeyCode.F11 or KeyCode.F12 => true,
        KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow => true,
        KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2 => true,
        _ => false,
    };

    /// <summary>The action on this key, or -1.</summary>
    public int ActionOn(KeyCode key)
    {
        for (int i = 0; i < _keys.Length; i++) if (_keys[i] == key) return i;
        return -1;
    }

    /// <summary>Moves an action to a key; refused (with the reason) when the key is reserved or another action has it.</summary>
    public bool TryRebind(int action, KeyCode key, out string refusal)
    {
        refusal = "";
        if ((uint)action >= (uint)Actions.Length) { refusal = "There is no such action."; return false; }
        if (IsReserved(key)) { refusal = $"{Name(key)} cannot be bound."; return false; }
        int other = ActionOn(key);
        if (other >= 0 && other != action) { refusal = $"{Name(key)} is already used for {Actions[other].label}."; return false; }
        _keys[action] = key;
        return true;
    }

    /// <summary>Reads the saved keys; a missing, unknown, reserved or doubled one keeps its default.</summary>
    public void Load(PlayerPrefs prefs)
    {
        Reset();
        for (int i = 0; i < Actions.Length; i++)
        {
            string saved = prefs.GetString(KeyPrefix + Actions[i].id);
            if (saved.Length == 0 || !Enum.TryParse(saved, out KeyCode key) || !Enum.IsDefined(key)) continue;
            int other = ActionOn(key);
            if (other >= 0 && other != i)
            {
                // Swap rather than lose an action: the one that held the key takes this one's old key.
                if (IsReserved(key)) continue;
                _keys[other] = _keys[i];
            }
            else if (IsReserved(key)) continue;
            _keys[i] = key;
        }
    }

    public void Save(PlayerPrefs prefs, int action) => prefs.SetString(KeyPrefix + Actions[action].id, _keys[action].ToString());

    /// <summary>-1, 0 or 1 along an axis from two bound keys and an arrow pair.</summary>
    public float Axis(InputState input, int negative, int positive, KeyCode negArrow, KeyCode posArrow)
    {
        float v = 0;
        if (input.GetKey(_keys[negative]) || input.GetKey(negArrow)) v -= 1;
        if (input.GetKey(_keys[positive]) || input.GetKey(posArrow)) v += 1;
        return v;
    }

    public static string Name(KeyCode key) => key switch
    {
        KeyCode.Space => "Space",
        KeyCode.Escape => "Escape",
        KeyCode.Return => "Return",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        _ => key.ToString(),
    };
}
