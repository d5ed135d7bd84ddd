/*
 * Lays out one asymmetric arrow six times, each with a different transform or tint, so that a
 * wrong flip, turn or pivot shows at a glance. The local Place function builds each case from
 * three objects: the arrow, a green dot at its pivot and a label below. Three text lines at one x
 * then show the alignments against dots of their own. The camera looks from z -10, so the dots and
 * labels at negative z lie nearer to it than the arrows.
 */
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Bench.Render;

/// <summary>A still scene for checking by eye: arrows with a bottom-left pivot, mirrored, flipped and turned; text anchors.</summary>
public static class OrientationScene
{
    public static void Build(GameHost host)
    {
        var cam = new SceneObject(host, "Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = 5f;

        // 16×8 arrow pointing right, with a white mark in its top-left corner.
        var tex = new Texture2D(16, 8, "arrow");
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 16; x++)
            {
                bool body = y >= 3 && y <= 4 && x < 12;
                // The head narrows by one row on each side per column: at x = 12 it covers rows 1
                // to 6, at x = 14 only rows 3 and 4, and at x = 15 nothing.
                bool head = x >= 12 && Math.Abs(y - 3.5f) <= (15 - x);
                tex.SetPixel(x, y, x < 3 && y < 2 ? new Color32(255, 255, 255) : body || head ? new Color32(230, 80, 40) : new Color32(40, 40, 90));
            }
        tex.Apply();
        // At 8 pixels per unit the arrow is 2 by 1 units. With the pivot in a corner, mirroring
        // about the pivot and mirroring about the middle give visibly different places.
        var arrow = new Sprite(tex, new RectInt(0, 0, 16, 8), new Vector2(0, 0), 8f, "arrow");
        var dot = Sprite.Create(RenderTestScene.Paint(4, new Color32(0, 255, 0), new Color32(0, 255, 0), "dot"), 8f);

        // The setup callback runs after the sprite is assigned and touches only the arrow's
        // object, so the dot and label stay unturned as a reference for where the pivot should be.
        void Place(string label, float x, float y, Action<SceneObject, SpriteRenderer> setup)
        {
            var o = new SceneObject(host, label);
            o.transform.position = new Vector3(x, y, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = arrow;
            setup(o, r);
            var pivot = new SceneObject(host, label + " pivot");
            pivot.transform.position = new Vector3(x, y, -1);
            pivot.AddComponent<SpriteRenderer>().sprite = dot;
            var t = new SceneObject(host, label + " label");
            t.transform.position = new Vector3(x, y - 0.6f, -1);
            var tr = t.AddComponent<TextRenderer>();
            tr.text = label;
            tr.fontSize = 0.35f;
            tr.alignment = TextAlignment.Left;
        }

        Place("normal", -7, 2, (_, _) => { });
        Place("flipX", -2, 2, (_, r) => r.flipX = true);
        Place("scale -1", 3, 2, (o, _) => o.transform.localScale = new Vector3(-1, 1, 1));
        Place("turn 90", -7, -2.5f, (o, _) => o.transform.localEulerAngles = new Vector3(0, 0, 90));
        Place("flipY", -2, -2.5f, (_, r) => r.flipY = true);
        Place("tint alpha", 3, -2.5f, (_, r) => r.color = new Color(0.3f, 1f, 1f, 0.5f));

        // All three share x = 6, so the dots form a vertical line against which the left edge,
        // middle and right edge of the texts can be compared.
        foreach (var (align, y) in new[] { (TextAlignment.Left, 4.3f), (TextAlignment.Center, 3.8f), (TextAlignment.Right, 3.3f) })
        {
            var t = new SceneObject(host, "anchor");
            t.transform.position = new Vector3(6, y, -1);
            var tr = t.AddComponent<TextRenderer>();
            tr.text = align.ToString();
            tr.fontSize = 0.4f;
            tr.alignment = align;
            var m = new SceneObject(host, "anchor mark");
            m.transform.position = new Vector3(6, y, -2);
            m.AddComponent<SpriteRenderer>().sprite = dot;
        }
    }
}
