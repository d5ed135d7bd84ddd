using System.Numerics;
using Thornvale.Engine;
using static Thornvale.Engine.UiFactory;

namespace Thornvale.Game.UI;

public static partial class Hud
{
    private sealed partial class Builder
    {
        /// <summary>
        /// The notice banner (dusk, death), high in the middle below the repair panel's reach, and the small bar of
        /// undead left tonight, under the clock.
        /// </summary>
        public void Notices()
        {
            var banner = Panel(_play, "noticeBanner", Top, new Vector2(0, -384), new Vector2(760, 70), new Color(0, 0, 0, 0.6f));
            _ui.noticeBanner = banner;
            // A tall screen keeps the target and action panels up there: the banner goes below them.
            _ui.AddPortraitPlacement(banner.GetComponent<RectTransform>()!, Top, new Vector2(0, -940));
            _ui.noticeText = FillLabel(banner.transform, "noticeText", "", HudStyle.Body, TextAlign.MiddleCenter, Color.white, 8);
            _ui.noticeText.richText = true;
            _ui.gameObject.AddComponent<NoticeBanner>().Wire(banner, _ui.noticeText);

            var wave = Node(_play, "waveBar", Top, new Vector2(0, -156), new Vector2(260, 56));
            wave.gameObject.SetActive(false);
            _ui.waveBar = wave.gameObject;
            _ui.waveFill = Bar(wave.transform, "waveFill", BottomLeft, Vector2.Zero, new Vector2(260, 14), HudStyle.Hp);
            _ui.waveText = Label(wave.transform, "waveText", TopLeft, Vector2.Zero, new Vector2(260, 40), "", HudStyle.Small, TextAlign.MiddleCenter);
            _ui.gameObject.AddComponent<WaveBar>().Wire(wave.gameObject, _ui.waveFill, _ui.waveText);
            _ui.gameObject.AddComponent<HudIntro>();
        }

        /// <summary>The card over a sleeping player: the night sped up, or getting up (hidden while awake).</summary>
        public void SleepCard()
        {
            var card = Panel(_play, "sleepScreen", Top, new Vector2(0, -240), new Vector2(600, 190), new Color(0.05f, 0.06f, 0.12f, 0.82f));
            _ui.AddPortraitPlacement(card.GetComponent<RectTransform>()!, Top, new Vector2(0, -1040));
            Label(card.transform, "sleepTitle", Top, new Vector2(0, -12), new Vector2(560, 44), "Sleeping", HudStyle.Large);
            Label(card.transform, "sleepLine", Top, new Vector2(0, -58), new Vector2(560, 40), "Rest heals. The night can pass faster.", HudStyle.Small);
            var faster = Btn(card.transform, SleepScreen.Faster, BottomLeft, new Vector2(30, 20), new Vector2(250, 64), SleepScreen.FasterCaption);
            Btn(card.transform, SleepScreen.GetUp, BottomRight, new Vector2(-30, 20), new Vector2(250, 64), "Get up");
            card.SetActive(false);
            _ui.gameObject.AddComponent<SleepScreen>().Wire(_ui, card, faster.GetComponentInChildren<Text>(true));
        }

        /// <summary>The name of the loot in reach, placed over the pile each frame (it never catches the pointer).</summary>
        public void LootTag()
        {
            var tag = Image(_root, "lootTag", Center, Vector2.Zero, new Vector2(300, 44), new Color(0, 0, 0, 0.55f), raycast: false);
            tag.gameObject.SetActive(false);
            _ui.lootTag = tag.gameObject;
            _ui.lootTagText = FillLabel(tag.transform, "lootTagText", "", HudStyle.Small, TextAlign.MiddleCenter, Color.white, 4);
            _ui.lootTagText.raycastTarget = false;
            _ui.gameObject.AddComponent<LootNameTag>();
        }

        /// <summary>The hover tooltip, last in the draw order so it is never covered; it never catches the pointer.</summary>
        public void Tooltip()
        {
            var tip = Image(_root, "tooltip", BottomLeft, Vector2.Zero, new Vector2(560, 100), HudStyle.PanelOpaque, raycast: false);
            tip.gameObject.SetActive(false);
            _ui.tooltip = tip.gameObject;
            _ui.tooltipText = FillLabel(tip.transform, "tooltipText", "", HudStyle.Small, TextAlign.MiddleLeft, Color.white, 10);
            _ui.tooltipText.richText = true;
            _ui.tooltipText.raycastTarget = false;
            _ui.gameObject.AddComponent<HudTooltips>();
        }
    }
}
