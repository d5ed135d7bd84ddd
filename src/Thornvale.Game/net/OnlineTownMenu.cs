using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Session;

namespace Thornvale.Game.Net;

/// <summary>
/// The main menu's way into the online town: the "Online town" button and the relay address field beside it
/// (blank = this computer's own relay). The address is kept as a setting.
/// </summary>
public sealed class OnlineTownMenu : Behaviour
{
    public const string ButtonName = "OnlineTown";
    public const string FieldName = "relayAddressField";
    public const string TownRoom = "Town";

    private Game_Ctrl? _gc;
    private InputField? _field;

    /// <summary>Adds the button and the field to the main menu panel (the HUD builder passes its widget makers).</summary>
    public static void Build(Transform menu, Func<Transform, string, Vector2, Vector2, string, Button> button,
        Func<Transform, string, Vector2, Vector2, string, InputField> field)
    {
        button(menu, ButtonName, new Vector2(-120, -500), new Vector2(220, 64), "Online town");
        field(menu, FieldName, new Vector2(115, -504), new Vector2(230, 56), "relay host:port");
    }

    protected override void Start()
    {
        _gc = GetComponent<Game_Ctrl>();
        if (_gc?.ui == null) return;
        _gc.ui.answered += OnAnswer;
        _field = FindField(_gc.ui.gameObject);
        if (_field != null)
        {
            _field.text = host.Prefs.GetString(NetworkPath.RelayAddressKey);
            _field.onEndEdit += t => SaveAddress(t);
        }
    }

    protected override void OnDestroy()
    {
        if (_gc?.ui != null) _gc.ui.answered -= OnAnswer;
    }

    private void OnAnswer(string answer, Button button)
    {
        if (answer != ButtonName) return;
        if (_field != null && !SaveAddress(_field.text)) return;
        var net = host.Scene.FindIncludingInactive(NetworkManager.ObjectName)?.GetComponent<NetworkManager>();
        net?.CreateSession(TownRoom, 1);
    }

    /// <summary>Keeps a well-formed address (or blank); anything else is named in the dialog and not kept.</summary>
    private bool SaveAddress(string text)
    {
        text = text.Trim();
        if (text.Length > 0 && !NetSettings.TryParseAddresses(text, out _, out string why))
        {
            _gc?.ToggleOption(why, "ok", "", true);
            return false;
        }
        host.Prefs.SetString(NetworkPath.RelayAddressKey, text);
        return true;
    }

    private static InputField? FindField(SceneObject root)
    {
        foreach (var f in root.GetComponentsInChildren<InputField>(true))
            if (f.gameObject.name == FieldName) return f;
        return null;
    }
}
