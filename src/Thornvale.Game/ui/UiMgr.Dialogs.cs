using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.UI;

public sealed partial class UiMgr
{
    /// <summary>
    /// Fills the option dialog: the question, and the two buttons named by their answers (an empty name hides its
    /// button). Captions default to the answer with a capital letter; the dialog is shown or hidden by <paramref name="show"/>.
    /// </summary>
    public void ShowOption(string question, string confirm, string cancel, bool show = true, string? confirmCaption = null, string? cancelCaption = null)
    {
        if (tmp_option != null) tmp_option.text = question;
        NameButton(g_UI_btns[UiScreenButton.OptionConfirm], confirm, confirmCaption);
        NameButton(g_UI_btns[UiScreenButton.OptionCancel], cancel, cancelCaption);
        g_UIs[UiScreen.OptionDialog]?.SetActive(show);
    }

    private static void NameButton(SceneObject? button, string answer, string? caption)
    {
        if (button == null) return;
        button.name = answer;
        button.SetActive(answer.Length > 0);
        var label = button.transform.childCount > 0 ? button.transform.GetChild(0).gameObject.GetComponent<Text>() : null;
        if (label != null) label.text = caption ?? Caption(answer);
    }

    private static string Caption(string answer) => answer.Length == 0 ? "" : char.ToUpperInvariant(answer[0]) + answer[1..];

    /// <summary>Shows a short floating warning at a point of the canvas (reference pixels from its centre) and animates it.</summary>
    public void ShowWarning(string text, Vector2 position)
    {
        var warn = tmps[HudText.Warning];
        if (warn == null || rt_ui[HudRect.WarningHolder] == null) return;
        rt_ui[HudRect.WarningHolder]!.anchoredPosition = position;
        warn.text = text;
        warn.GetComponent<Animator>()?.Play("anim_uiWarn");
    }
}
