using Thornvale.Game.Appearance;

namespace Thornvale.Game.Session;

/// <summary>The main menu's appearance editor, as the session opens it.</summary>
public sealed partial class Game_Ctrl
{
    public CharEditor? charEditor;

    /// <summary>Sizes the editor's state to the part library before the menu opens.</summary>
    private void PrepareAppearanceEditor()
    {
        bodyPartData ??= GetComponent<BodyParts>();
        charEditor ??= GetComponent<CharEditor>();
        InitDnaState();
    }

    /// <summary>Shows the player's look in the editor and on the player's body.</summary>
    private void OpenAppearanceEditor(string look)
    {
        var body = g_player?.GetComponentInChildren<BodyParts>(true);
        if (charEditor != null)
        {
            charEditor.game = this;
            if (body != null) charEditor.curEditParts = body;
            charEditor.t_player = g_player?.transform;
        }
        DecodeLookData(look);
        body?.RemodelWithDNA(look, true, 0);
        // The panel opens on its current group, showing this look's digits.
        charEditor?.SelectGroup(charEditor.charEditMode);
    }
}
