using Thornvale.Engine;

namespace Thornvale.Game.UI;

/// <summary>Colours and sizes of the display, in reference pixels of 1920 × 1080 (24 px reads as 16 px at 720p).</summary>
internal static class HudStyle
{
    public const float Small = 24, Body = 28, Large = 34, Title = 48;
    public static readonly Color Panel = new(0.09f, 0.1f, 0.12f, 0.88f);
    public static readonly Color PanelLight = new(0.18f, 0.2f, 0.23f, 0.92f);
    /// <summary>Pages that cover other panels.</summary>
    public static readonly Color PanelOpaque = new(0.18f, 0.2f, 0.23f, 1f);
    public static readonly Color ButtonBg = new(0.27f, 0.31f, 0.36f, 1f);
    public static readonly Color Accent = new(0.85f, 0.62f, 0.25f, 1f);
    public static readonly Color Slot = new(0.14f, 0.15f, 0.17f, 0.9f);
    public static readonly Color Hp = new(0.8f, 0.16f, 0.16f, 1f);
    public static readonly Color Stamina = new(0.95f, 0.8f, 0.2f, 1f);
    public static readonly Color Fuel = new(0.95f, 0.45f, 0.1f, 1f);
    public static readonly Color Progress = new(0.35f, 0.75f, 0.35f, 1f);
    public static readonly Color Dim = new(1, 1, 1, 0.6f);
}
