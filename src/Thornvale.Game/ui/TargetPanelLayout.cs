using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.UI;

/// <summary>
/// Stacks the target panel's rows from the top, skipping rows that are switched off, and gives the INFO row as
/// many lines as its description needs, so a long description never runs over the rows below it.
/// </summary>
public static class TargetPanelLayout
{
    public const float Top = -108, Pitch = 32, LabelWidth = 200, ValueWidth = 210;
    /// <summary>The INFO row's description starts after its short label and wraps over the rest of the panel's width.</summary>
    public const float InfoValueX = 80, InfoValueWidth = 340;
    public const int InfoRow = 4;

    /// <summary>Rows in the order they stand: 1–3, INFO, then the skill rows and row 7 (owner or effect).</summary>
    private static readonly int[] Order = { 1, 2, 3, 4, 5, 6, 7 };

    /// <summary>Builds row <paramref name="i"/> (label, with its value as first child) at its first place.</summary>
    public static Text BuildRow(Transform panel, int i)
    {
        var row = UiFactory.Label(panel, "infoRow" + i, UiFactory.TopLeft, new Vector2(20, Top - (i - 1) * Pitch), new Vector2(LabelWidth, Pitch),
            "", HudStyle.Small, TextAlign.MiddleLeft, HudStyle.Dim);
        if (i == InfoRow)
            UiFactory.Label(row.transform, "value", UiFactory.TopLeft, new Vector2(InfoValueX, 0), new Vector2(InfoValueWidth, Pitch), "", HudStyle.Small, TextAlign.UpperLeft);
        else // the value sits at the row's right, inside the panel
            UiFactory.Label(row.transform, "value", UiFactory.Left, new Vector2(LabelWidth + 10, 0), new Vector2(ValueWidth, Pitch), "", HudStyle.Small, TextAlign.MiddleRight);
        return row;
    }

    /// <summary>Places the rows that are on, one under the other; called whenever the panel is filled.</summary>
    public static void Flow(TargetPanel panel)
    {
        float y = Top;
        foreach (int i in Order)
        {
            var row = panel.Row(i);
            if (row == null) continue;
            var rt = row.GetComponent<RectTransform>()!;
            float h = Pitch;
            if (i == InfoRow && Value(row) is { } v)
            {
                h = MathF.Max(Pitch, MathF.Ceiling(v.GetPreferredHeight(InfoValueWidth)));
                var vt = v.GetComponent<RectTransform>()!;
                vt.sizeDelta = new Vector2(InfoValueWidth, h);
            }
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
            if (!row.enabled) continue;
            // The label keeps to the first line; the description wraps below it.
            y -= h;
        }
    }

    private static Text? Value(Text row) =>
        row.transform.childCount > 0 ? row.transform.GetChild(0).gameObject.GetComponent<Text>() : null;
}
