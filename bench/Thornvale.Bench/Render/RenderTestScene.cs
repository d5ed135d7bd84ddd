/*
 * Fills a host with a repeatable mix of drawing work: a tilemap at the back, squares that turn
 * each frame, additive glows and text in front of them, and a fixed HUD list. Build paints its
 * textures in code, so no asset files are needed, and scatters the moving parts around the camera
 * at the middle of the map. A single Spinner holds the squares' transforms and turns them all. The
 * HUD comes back as a list for the caller to hang on the host; Build does not attach it.
 */
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Bench.Render;

/// <summary>
/// A bench-only scene of painted squares: a tile layer, many moving sprites, glows, world text and a
/// HUD-sized UI list. It exists to load the renderer, not to look like the game.
/// </summary>
public static class RenderTestScene
{
    /// <summary>
    /// One behaviour turns every square, which keeps the cost of scripts small beside that of
    /// drawing. Build must add each transform to targets, or that square stays still.
    /// </summary>
    public sealed class Spinner : Behaviour
    {
        public readonly List<Transform> targets = new();
        protected internal override void Update()
        {
            float t = Time.time;
            for (int i = 0; i < targets.Count; i++)
            {
                var tr = targets[i];
                // The index offsets each angle so neighbours in the list differ: at 2 seconds,
                // target 10 stands at 80 + 70 = 150 degrees. The remainder keeps the angle within
                // one turn.
                tr.localEulerAngles = new Vector3(0, 0, (t * 40f + i * 7f) % 360f);
            }
        }
    }

    /// <summary>
    /// Draws a one-pixel border in the edge colour; passing the same colour twice gives a plain
    /// square, as the orientation scene does for its dots.
    /// </summary>
    public static Texture2D Paint(int size, Color32 fill, Color32 edge, string name)
    {
        var tex = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, x == 0 || y == 0 || x == size - 1 || y == size - 1 ? edge : fill);
        tex.Apply();
        return tex;
    }

    private static Texture2D Glow(int size)
    {
        var tex = new Texture2D(size, size, "glow");
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Measures from pixel centres in units of the radius, so 0 is the middle and 1 the
                // rim. In a 64-pixel glow a corner pixel comes to about 1.39.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                // The clamp turns everything past the rim to alpha 0; without it the corners would
                // cast a negative number to a byte. Pixels next to the middle get 195.
                byte a = (byte)(Math.Clamp(1f - d, 0f, 1f) * 200);
                tex.SetPixel(x, y, new Color32(255, 200, 120, a));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Builds the scene; returns the UI list the host's provider hands out every frame.</summary>
    public static List<UiDrawCommand> Build(GameHost host, int spriteCount = 1500, int mapSize = 80, float orthographicSize = 16f)
    {
        var cam = new SceneObject(host, "Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(mapSize / 2f, mapSize / 2f, -10);
        cam.AddComponent<Camera>().orthographicSize = orthographicSize;

        // One atlas of four 16-pixel tiles, as a tileset would be.
        var atlas = new Texture2D(64, 16, "tiles");
        var tileColours = new[] { new Color32(70, 110, 60), new Color32(90, 130, 70), new Color32(110, 95, 70), new Color32(60, 80, 120) };
        for (int k = 0; k < 4; k++)
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                    atlas.SetPixel(k * 16 + x, y, (x + y) % 7 == 0 ? new Color32(40, 50, 40) : tileColours[k]);
        atlas.Apply();
        var tiles = new TileBase[4];
        // Sixteen pixels at 16 per unit make each tile one unit wide, and all four cut their
        // rectangle from the same texture.
        for (int k = 0; k < 4; k++) tiles[k] = new TileBase { name = $"t{k}", sprite = new Sprite(atlas, new RectInt(k * 16, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f) };
        var ground = new SceneObject(host, "Ground");
        ground.transform.position = new Vector3(0, 0, 5);
        var map = ground.AddComponent<Tilemap>();
        // Tiles side by side or one above the other always differ, since a step in x or y shifts
        // the index by 3 modulo 4: x = 0, 1, 2 on row 0 gives tiles 0, 3, 2.
        for (int y = 0; y < mapSize; y++)
            for (int x = 0; x < mapSize; x++)
                map.SetTile(new Vector3Int(x, y), tiles[(x * 7 + y * 3) % 4]);

        var squares = new[]
        {
            Sprite.Create(Paint(16, new Color32(220, 60, 60), new Color32(90, 0, 0), "red"), 16),
            Sprite.Create(Paint(16, new Color32(60, 120, 230), new Color32(0, 20, 90), "blue"), 16),
            Sprite.Create(Paint(16, new Color32(240, 210, 60), new Color32(100, 80, 0), "yellow"), 16),
        };
        var spin = new SceneObject(host, "Spinner").AddComponent<Spinner>();
        // Layout depends on the order of calls to this generator, so an added or removed Range
        // call moves everything placed after it.
        var rng = host.Random;
        // Half the view's width at 16:9, about 28.4 units for a size of 16, so the scattered
        // objects have their centres inside such a view.
        float half = orthographicSize * 16f / 9f;
        for (int i = 0; i < spriteCount; i++)
        {
            var o = new SceneObject(host, "Square");
            o.transform.position = new Vector3(mapSize / 2f + rng.Range(-half, half), mapSize / 2f + rng.Range(-orthographicSize, orthographicSize), rng.Range(-2f, 2f));
            float s = rng.Range(0.5f, 1.5f);
            // Every fifth square is mirrored by a negative x scale. Colour repeats every 3 and
            // alpha every 4, so all combinations turn up within 60 squares.
            o.transform.localScale = new Vector3(i % 5 == 0 ? -s : s, s, 1);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = squares[i % 3];
            r.color = new Color(1, 1, 1, i % 4 == 0 ? 0.6f : 1f);
            spin.targets.Add(o.transform);
        }

        var glowSprite = Sprite.Create(Glow(64), 16);
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject(host, "Glow");
            // Glows sit at z -3 and the texts below at -4, both nearer the camera than the
            // squares, whose depth stays between -2 and 2.
            o.transform.position = new Vector3(mapSize / 2f + rng.Range(-half, half), mapSize / 2f + rng.Range(-orthographicSize, orthographicSize), -3);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = glowSprite;
            r.additive = true;
        }
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject(host, "Damage");
            o.transform.position = new Vector3(mapSize / 2f + rng.Range(-half, half), mapSize / 2f + rng.Range(-orthographicSize, orthographicSize), -4);
            var t = o.AddComponent<TextRenderer>();
            t.text = (10 + i * 3).ToString(System.Globalization.CultureInfo.InvariantCulture);
            t.color = new Color(1, 0.9f, 0.2f);
            t.fontSize = 0.8f;
        }
        return BuildHud(squares[1]);
    }

    /// <summary>
    /// Positions are fixed pixels that suit a 1280 by 720 window; they do not follow another size.
    /// Each backing rectangle is added before the icon or text that belongs on it.
    /// </summary>
    private static List<UiDrawCommand> BuildHud(Sprite icon)
    {
        var list = new List<UiDrawCommand>();
        for (int slot = 0; slot < 9; slot++)
        {
            var p = new Vector2(340 + slot * 68, 640);
            list.Add(new UiDrawCommand { kind = UiDrawKind.Rect, position = p, size = new Vector2(64, 64), color = new Color(0, 0, 0, 0.6f) });
            list.Add(new UiDrawCommand { kind = UiDrawKind.Sprite, sprite = icon, position = p + new Vector2(8, 8), size = new Vector2(48, 48), color = Color.white, fillAmount = 1 });
            list.Add(new UiDrawCommand { kind = UiDrawKind.Text, text = (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), position = p + new Vector2(4, 2), fontSize = 16, color = Color.white });
        }
        list.Add(new UiDrawCommand { kind = UiDrawKind.Rect, position = new Vector2(20, 20), size = new Vector2(300, 24), color = new Color(0.2f, 0, 0, 0.8f) });
        list.Add(new UiDrawCommand { kind = UiDrawKind.Sprite, sprite = icon, position = new Vector2(20, 20), size = new Vector2(300, 24), color = Color.red, fillAmount = 0.7f });
        // Opens a clip box from y 100 to 500, which the rows below deliberately overrun.
        list.Add(new UiDrawCommand { kind = UiDrawKind.ScissorBegin, position = new Vector2(960, 100), size = new Vector2(300, 400) });
        int row = 0;
        // The list holds 30 commands here and each row adds two, so 83 rows bring it to exactly
        // 196. Row 18 starts at y 496, the last to begin inside the clip box; the other 64 load
        // the list without being visible.
        while (list.Count < 196)
        {
            var y = 100 + row * 22;
            list.Add(new UiDrawCommand { kind = UiDrawKind.Rect, position = new Vector2(960, y), size = new Vector2(300, 20), color = new Color(0, 0, 0, 0.35f) });
            list.Add(new UiDrawCommand { kind = UiDrawKind.Text, text = $"Colonist {row} is gathering wood", position = new Vector2(966, y + 2), fontSize = 16, color = row % 2 == 0 ? Color.white : Color.cyan });
            row++;
        }
        // Must come before the clock text and the turned square, which lie outside the clip box
        // and would be cut away if it were still open.
        list.Add(new UiDrawCommand { kind = UiDrawKind.ScissorEnd });
        list.Add(new UiDrawCommand { kind = UiDrawKind.Text, text = "Day 3  18:00", position = new Vector2(560, 20), fontSize = 28, color = Color.white, rotation = 0 });
        list.Add(new UiDrawCommand { kind = UiDrawKind.Rect, position = new Vector2(1200, 20), size = new Vector2(40, 40), color = Color.green, rotation = 15 });
        return list;
    }
}
