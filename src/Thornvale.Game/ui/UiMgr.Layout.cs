using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.UI;

public sealed partial class UiMgr
{
    /// <summary>A node placed one way on a landscape screen and another way on a portrait one.</summary>
    private readonly record struct Placement(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector3 scale, Vector2 pAnchor, Vector2 pPosition, Vector2 pSize, float pScale);

    private readonly List<Placement> _placements = new();
    private bool? _portrait;
    private string? _chatShown;

    /// <summary>The screen is taller than wide (the layout follows it every frame).</summary>
    public bool isPortrait => host.Screen.height > host.Screen.width;

    /// <summary>Records a node's current (landscape) placement and its portrait one.</summary>
    internal void AddPortraitPlacement(RectTransform rt, Vector2 anchor, Vector2 position, Vector2? size = null, float scale = 1f) =>
        _placements.Add(new Placement(rt, rt.anchorMin, rt.anchoredPosition, rt.sizeDelta, rt.transform.localScale, anchor, position, size ?? rt.sizeDelta, scale));

    protected override void LateUpdate()
    {
        ApplyOrientation();
        PlacePauseMenu();
        FitChat();
        CountDownNotice();
        // The settings page belongs to the menu: Escape or Resume closes both.
        if (settingsPage != null && settingsPage.activeSelf && g_UIs[UiScreen.PauseMenu] != null && !g_UIs[UiScreen.PauseMenu]!.activeSelf) CloseSettings();
    }

    /// <summary>Moves the nodes that differ between orientations, once per change of orientation.</summary>
    public void ApplyOrientation()
    {
        bool p = isPortrait;
        if (_portrait == p) return;
        _portrait = p;
        _pauseCentred = null;
        foreach (var pl in _placements) Apply(pl, p);
    }

    private static void Apply(Placement pl, bool portrait)
    {
        if (portrait) { pl.rt.Anchor(pl.pAnchor, pl.pPosition, pl.pSize); pl.rt.transform.localScale = new Vector3(pl.pScale, pl.pScale, 1); }
        else { pl.rt.Anchor(pl.anchor, pl.position, pl.size); pl.rt.transform.localScale = pl.scale; }
    }

    private bool? _pauseCentred;

    /// <summary>
    /// On a wide screen the menu column stands right of the character on the main menu, and in the middle over a
    /// running game, clear of the play display's corner buttons.
    /// </summary>
    private void PlacePauseMenu()
    {
        var menu = g_UIs[UiScreen.PauseMenu];
        bool inGame = g_UIs[UiScreen.PlayGroup] != null && g_UIs[UiScreen.PlayGroup]!.activeSelf;
        // Over a running game the menu is the pause: it says so, and the world behind it is dimmed.
        bool paused = menu != null && menu.activeSelf && inGame;
        if (pauseDim != null && pauseDim.activeSelf != paused)
        {
            pauseDim.SetActive(paused);
            // Over whatever the game shows (a conversation, a panel): the dimming, then the menu on top of it.
            // The menu's own pages (the settings) stay over the menu.
            if (paused)
            {
                pauseDim.transform.SetAsLastSibling();
                menu!.transform.SetAsLastSibling();
                settingsPage?.transform.SetAsLastSibling();
            }
        }
        if (pauseTitle != null) pauseTitle.text = inGame ? PausedTitle : MenuTitle;
        if (menu == null || !menu.activeSelf || isPortrait) { if (isPortrait) _pauseCentred = null; return; }
        if (_pauseCentred == inGame) return;
        _pauseCentred = inGame;
        var rt = menu.GetComponent<RectTransform>()!;
        if (inGame) rt.Anchor(UiFactory.Center, new Vector2(0, 0), rt.sizeDelta);
        else RestorePlacement(rt);
    }

    /// <summary>Puts a node moved by game code back where the layout has it for the current orientation.</summary>
    public void RestorePlacement(RectTransform rt)
    {
        foreach (var pl in _placements)
            if (pl.rt == rt) { Apply(pl, isPortrait); return; }
    }

    /// <summary>Grows the chat content to its text and keeps the newest line in view when the text changes.</summary>
    private void FitChat()
    {
        if (chatBox == null || chatScroll?.content == null || ReferenceEquals(_chatShown, chatBox.text)) return;
        _chatShown = chatBox.text;
        var view = chatScroll.GetComponent<RectTransform>()!;
        var label = chatBox.GetComponent<RectTransform>()!;
        float width = label.sizeDelta.X;
        float h = MathF.Max(view.sizeDelta.Y, chatBox.GetPreferredHeight(width) + 8);
        chatScroll.content.sizeDelta = new Vector2(view.sizeDelta.X, h);
        label.sizeDelta = new Vector2(width, h);
        chatScroll.content.anchoredPosition = new Vector2(0, h - view.sizeDelta.Y);
    }

    /// <summary>A screen point (origin bottom-left) as the anchored position of a centre-anchored marker.</summary>
    public System.Numerics.Vector2 ScreenToCentered(System.Numerics.Vector2 screen) =>
        canvas.ScreenToCanvas(screen) - canvas.size * 0.5f;
}
