using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.UI;

namespace Thornvale.Game.Session;

/// <summary>
/// Asks for the player's name before the first game, offering one from the name lists; the game begins once a
/// name is given. A player who already has a name is never asked.
/// </summary>
public sealed class NamePrompt : Behaviour
{
    public const string NameKey = SaveKeys.PlayerName;

    private Game_Ctrl? _gc;
    private UiMgr? _ui;

    public bool isOpen => _ui?.namePrompt?.activeSelf == true;

    protected override void Start()
    {
        _gc = GetComponent<Game_Ctrl>();
        _ui = _gc?.ui;
        if (_ui != null) _ui.answered += OnAnswer;
    }

    protected override void OnDestroy()
    {
        if (_ui != null) _ui.answered -= OnAnswer;
    }

    /// <summary>A random first name from the lists of the player's sex.</summary>
    public static string Suggest(Mob_List? names, bool female, RandomSource random)
    {
        var list = female ? names?.namesF : names?.namesM;
        if (list == null || list.Length == 0) list = female ? ContentLibrary.Shipped.FreshNamesF() : ContentLibrary.Shipped.FreshNamesM();
        return list.Length == 0 ? "Wanderer" : list[random.Range(0, list.Length)];
    }

    public string Suggestion() => Suggest(_gc?.mobL, _gc?.pIsFemale == true, Random);

    /// <summary>Opens the question when a game is about to begin for a player with no name; true when it did.</summary>
    public bool AskBeforeFirstGame()
    {
        if (_ui?.namePrompt == null || host.Prefs.HasKey(NameKey)) return false;
        var field = _ui.namePromptField;
        if (field != null)
        {
            string typed = _ui.g_UIs[UiScreen.NameInput]?.GetComponentInChildren<InputField>(true)?.text.Trim() ?? "";
            field.text = typed.Length > 0 ? typed : Suggestion();
        }
        _ui.namePrompt.SetActive(true);
        return true;
    }

    private void OnAnswer(string answer, Button button)
    {
        if (_ui?.namePromptField == null || _gc == null) return;
        switch (answer)
        {
            case "nameSuggest":
                _ui.namePromptField.text = Suggestion();
                return;
            case "nameBegin":
                string name = _ui.namePromptField.text.Trim();
                if (name.Length == 0) { _ui.namePromptField.text = Suggestion(); return; }
                _gc.RenamePlayer(name);
                var menuField = _ui.g_UIs[UiScreen.NameInput]?.GetComponentInChildren<InputField>(true);
                if (menuField != null) menuField.text = name;
                _ui.namePrompt?.SetActive(false);
                _gc.StartLoadGame();
                return;
        }
    }
}
