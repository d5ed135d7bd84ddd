using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Session;
using static Thornvale.Engine.UiFactory;

namespace Thornvale.Game.UI;

public static partial class Hud
{
    private sealed partial class Builder
    {
        /// <summary>The trader's reroll button and the listener that hands the vendor panel's answers to the session.</summary>
        public void VendorButtons()
        {
            var vendor = _ui.gObj_ui[HudRole.Vendor];
            if (vendor == null) return;
            Btn(vendor.transform, VendorPanel.Reroll, Center, new Vector2(110, -80), new Vector2(260, 70), "New offer");
            _ui.gameObject.AddComponent<VendorPanel>();
        }
    }
}

/// <summary>Routes the vendor panel's buttons: take the offer, draw a new one, close.</summary>
public sealed class VendorPanel : Behaviour
{
    public const string Take = "vendorBuy", Reroll = "vendorReroll", Close = "vendorClose";
    private UiMgr? _ui;
    private Game_Ctrl? _game;

    protected override void Awake()
    {
        _ui = GetComponent<UiMgr>();
        if (_ui != null) _ui.answered += OnAnswer;
    }

    protected override void OnDestroy()
    {
        if (_ui != null) _ui.answered -= OnAnswer;
    }

    private void OnAnswer(string answer, Button b)
    {
        switch (answer)
        {
            case Take: Game?.BuySpecialOffer(); break;
            case Reroll: Game?.RefreshLoot(); break;
            case Close: _ui?.gObj_ui[HudRole.Vendor]?.SetActive(false); break;
        }
    }

    private Game_Ctrl? Game => _game ??= host.Scene.FindObjectOfType<Game_Ctrl>();
}
