/*
 * Builds the HUD in a headless host at a given window size and scale, shows one view, and checks
 * the resulting UI draw list for layout faults. Show picks the elements, two host steps run the
 * frame, and Visible reduces the raw commands to clipped rectangles in window pixels. DrawnBy then
 * works out which of those belong to each element by switching it off and comparing, and Boxes
 * supplies the areas they may fill. Faults are gathered as text and asserted together at the end.
 * The PNG path (Write, Fill, Chunk, BigEndian) reads the same draw list but has no part in the
 * checks.
 */
using System.IO.Compression;
using Thornvale.Engine;
using Thornvale.Game.Settings;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.UI;

/// <summary>
/// Checks what the display really draws, element by element: each one shown draws something, all of it inside the
/// window and inside its own box, and no drawn part of one element lies on another's. With THORNVALE_UI_PNG naming a
/// folder it also writes a rough PNG of the view (rectangles; sprites as their rectangle; text as a bar per run).
/// </summary>
public class UiSnapshot
{
    /// <summary>
    /// Half a pixel, used three ways: how far an edge may stick out, how thin a rectangle may be
    /// before it counts as not drawn, and how deep two elements may overlap before it is reported.
    /// </summary>
    private const float Slack = 0.5f;

    /// <param name="scale">The UI scale in percent; 0 is the default for the window's height.</param>
    [Theory]
    [InlineData("play", 1920, 1080, 0)]
    [InlineData("play", 1280, 720, 0)]
    [InlineData("play", 1080, 1920, 0)]
    [InlineData("play", 2560, 1440, 0)]
    [InlineData("play", 3840, 2160, 0)]
    [InlineData("play", 1280, 720, GameSettings.MinUiScale)]
    [InlineData("play", 1280, 720, GameSettings.MaxUiScale)]
    [InlineData("play", 3840, 2160, GameSettings.MaxUiScale)]
    [InlineData("menu", 1920, 1080, 0)]
    [InlineData("menu", 1280, 720, 0)]
    [InlineData("menu", 1080, 1920, 0)]
    [InlineData("menu", 2560, 1440, 0)]
    [InlineData("menu", 3840, 2160, 0)]
    [InlineData("menu", 1280, 720, GameSettings.MaxUiScale)]
    [InlineData("editor", 1280, 720, 0)]
    [InlineData("editor", 1920, 1080, 0)]
    [InlineData("editor", 1080, 1920, 0)]
    [InlineData("editor", 3840, 2160, 0)]
    [InlineData("settings", 1280, 720, 0)]
    [InlineData("settings", 1920, 1080, 0)]
    [InlineData("settings", 3840, 2160, GameSettings.MaxUiScale)]
    [InlineData("settings", 1080, 1920, 0)]
    [InlineData("settings", 1080, 1920, 100)]
    [InlineData("name", 1080, 1920, 0)]
    [InlineData("name", 1280, 720, 0)]
    [InlineData("name", 3840, 2160, 0)]
    public void Each_shown_element_draws_inside_the_window_and_its_box_and_off_the_others(string view, int w, int h, int scale)
    {
        using var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        host.Screen.width = w; host.Screen.height = h;
        var ui = Hud.Build(host);
        // The canvas takes a factor, not a percentage, so 150 becomes 1.5. It is set before Show
        // and the steps so that the frame under test is laid out with it.
        ui.canvas.userScale = (scale > 0 ? scale : GameSettings.DefaultUiScale(h)) / 100f;
        var elements = Show(ui, view);
        host.Step(1 / 60f);
        host.Step(1 / 60f);
        // Copied here, while the whole view is on; DrawnBy asks for new lists later with parts of
        // the view switched off.
        var whole = host.uiDrawList!().ToList();

        var dir = Environment.GetEnvironmentVariable("THORNVALE_UI_PNG");
        // Written before anything is asserted, so a failing view still leaves its picture. The
        // folder must already exist, as File.Create does not make it. The name holds the raw scale
        // argument, so play at 1280 x 720 by default gives ui_play_1280x720_0.png and does not
        // collide with the runs at a set scale.
        if (!string.IsNullOrEmpty(dir)) Write(Path.Combine(dir, $"ui_{view}_{w}x{h}_{scale}.png"), whole, w, h, host.FontMetrics);

        // Collected instead of asserted one by one, so a single run reports the faults of the
        // whole view.
        var problems = new List<string>();
        var window = new UiRect(0, 0, w, h);
        // This pass covers the full list, including anything drawn by nodes that Show did not
        // return.
        foreach (var c in Visible(whole))
            if (!Inside(c.rect, window)) problems.Add($"{Describe(c)} is drawn outside the {w} x {h} window");

        var drawn = new Dictionary<SceneObject, List<Drawn>>();
        foreach (var e in elements)
        {
            var own = DrawnBy(host, e, elements);
            // Stored even when empty, because the pair loop below looks up each element and would
            // throw on a missing key.
            drawn[e] = own;
            if (own.Count == 0) { problems.Add($"{e.name} is shown but draws nothing"); continue; }
            var boxes = Boxes(ui, e);
            // A command has to fit completely in one box; lying partly in two neighbouring boxes
            // is a fault.
            foreach (var c in own)
                if (!boxes.Exists(b => Inside(c.rect, b))) problems.Add($"{e.name}: {Describe(c)} spills out of every box of its own");
        }
        for (int i = 0; i < elements.Count; i++)
            for (int j = i + 1; j < elements.Count; j++)
            {
                var a = elements[i]; var b = elements[j];
                // A node and its ancestor share screen space by design, so such pairs are not
                // compared.
                if (a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform)) continue;
                foreach (var ca in drawn[a])
                    foreach (var cb in drawn[b])
                    {
                        var x = ca.rect.Intersect(cb.rect);
                        // Both sides of the overlap must exceed the slack: one element ending at
                        // 100 and the next starting at 99.6 overlap by 0.4 and pass, however tall
                        // they are. The jump leaves both inner loops, so a pair is reported once
                        // and not for each of its glyph runs.
                        if (x.width > Slack && x.height > Slack) { problems.Add($"{a.name}'s {Describe(ca)} lies on {b.name}'s {Describe(cb)}"); goto nextPair; }
                    }
                nextPair:;
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Switches on the view's elements and fills the texts a player would see; the play group holds the rest.</summary>
    private static List<SceneObject> Show(UiMgr ui, string view)
    {
        // The loading screens are not among the returned elements, but whatever they drew would
        // still land in the full list.
        foreach (var s in new[] { UiScreen.Loading, UiScreen.LoadingStatus, UiScreen.LoadingLayout }) ui.g_UIs[s]!.SetActive(false);
        // The modal pages are looked at alone: they sit over the menus on purpose.
        if (view == "settings")
        {
            ui.g_UIs[UiScreen.PauseMenu]!.SetActive(true); // the page belongs to the menu and closes without it
            ui.pauseButtons!.SetActive(false);
            ui.settingsPage!.SetActive(true);
            return new List<SceneObject> { ui.settingsPage };
        }
        if (view == "name")
        {
            ui.namePrompt!.SetActive(true);
            return new List<SceneObject> { ui.namePrompt };
        }
        if (view != "play")
        {
            // The editor takes the main menu's place while it is open.
            var menu = view == "editor" ? new List<SceneObject> { ui.g_UIs[UiScreen.AppearanceEditor]!, ui.g_UIs[UiScreen.PauseMenu]! } : new List<SceneObject> { ui.g_UIs[UiScreen.MainMenu]!, ui.g_UIs[UiScreen.SecondMainMenu]!, ui.g_UIs[UiScreen.PauseMenu]! };
            foreach (var o in menu) o.SetActive(true);
            return menu;
        }
        ui.g_UIs[UiScreen.PlayGroup]!.SetActive(true);
        var play = new List<SceneObject>
        {
            ui.gObj_ui[HudRole.BagPanel]!, ui.gObj_ui[HudRole.TargetPanel]!, ui.gObj_ui[HudRole.ActionPanel]!, ui.rt_ui[HudRect.ChestPanel]!.gameObject, ui.btn_pickUp!.gameObject, ui.g_UIs[UiScreen.ChatButton]!,
            ui.g_UI_btns[UiScreenButton.Menu]!, ui.chatInputF!.gameObject, ui.rt_ui[HudRect.RepairPanel]!.gameObject, ui.gObj_ui[HudRole.CombatModeIndicator]!, ui.g_UIs[UiScreen.MobLevelBadge]!,
            ui.noticeBanner!, ui.waveBar!,
        };
        ui.noticeText!.text = "Night falls in one hour — 20 undead tonight";
        ui.waveText!.text = "12 undead left";
        foreach (var o in play) o.SetActive(true);
        ui.chatBox!.text = "\nYou <color=red>killed</color> <color=yellow>Bo</color>.\n<color=green>Ann</color> has joined the squad!";
        // Rows are filled from index 1, each with a label and, in its first child, a two-digit
        // value from 11 to 77, so that both texts have something to draw.
        for (int i = 1; i <= 7; i++) { ui.tmp_info[i]!.text = "Row " + i; ui.tmp_info[i]!.transform.GetChild(0).gameObject.GetComponent<Text>()!.text = (i * 11).ToString(); }
        return play;
    }

    /// <summary>
    /// Being a record struct it compares by value, which DrawnBy relies on to match commands from
    /// two separately built lists. The rectangle is already cut to its clip.
    /// </summary>
    private readonly record struct Drawn(UiDrawKind kind, UiRect rect, string? text);

    /// <summary>What an element adds to the frame: the draw list with it, less the list with it switched off (the others off in both).</summary>
    private static List<Drawn> DrawnBy(GameHost host, SceneObject e, List<SceneObject> elements)
    {
        // Remembers each element's own switch, since the code below turns off both e and its
        // unrelated neighbours.
        var was = elements.ToDictionary(o => o, o => o.activeSelf);
        // Relatives stay on: switching off an ancestor would hide e as well, and switching off a
        // descendant would take away part of what e draws.
        foreach (var o in elements)
            if (o != e && !e.transform.IsChildOf(o.transform) && !o.transform.IsChildOf(e.transform)) o.SetActive(false);
        var with = Visible(host.uiDrawList!()).ToList();
        e.SetActive(false);
        var without = Visible(host.uiDrawList!()).ToList();
        // Puts the view back as it was, so the next element is measured from the same starting
        // state.
        foreach (var (o, on) in was) o.SetActive(on);
        // Remove drops one equal entry per call, so duplicates are counted properly: two identical
        // rectangles with e on and one with e off leave one that belongs to e.
        foreach (var c in without) with.Remove(c);
        return with;
    }

    /// <summary>The commands that put something on screen, each cut to the clip it is drawn in.</summary>
    private static IEnumerable<Drawn> Visible(IReadOnlyList<UiDrawCommand> list)
    {
        // One clip is held at a time: a new ScissorBegin replaces it and a ScissorEnd clears it.
        UiRect? clip = null;
        foreach (var c in list)
        {
            if (c.kind == UiDrawKind.ScissorBegin) { clip = new UiRect(c.position.X, c.position.Y, c.size.X, c.size.Y); continue; }
            if (c.kind == UiDrawKind.ScissorEnd) { clip = null; continue; }
            // Nearly transparent commands and slivers no wider or taller than the slack are
            // treated as not drawn, so an element made up of nothing else is reported as drawing
            // nothing.
            if (c.color.a <= 0.01f || c.size.X <= Slack || c.size.Y <= Slack) continue;
            var r = new UiRect(c.position.X, c.position.Y, c.size.X, c.size.Y);
            if (clip is { } k)
            {
                r = r.Intersect(k);
                // Checked again after the cut, because a large rectangle may lie wholly or almost
                // wholly outside its clip, as a row scrolled out of view does.
                if (r.width <= Slack || r.height <= Slack) continue;
            }
            yield return new Drawn(c.kind, r, c.text);
        }
    }

    /// <summary>The screen boxes of an element and of every node shown under it (an arrow may sit beside its button).</summary>
    private static List<UiRect> Boxes(UiMgr ui, SceneObject e)
    {
        var list = new List<UiRect>();
        void Add(Transform t)
        {
            // A node that is off or has no RectTransform ends the walk there, so its children give
            // no boxes either.
            if (!t.gameObject.activeSelf || t.gameObject.GetComponent<RectTransform>() is not { } rt) return;
            list.Add(ui.canvas.ToScreen(rt.canvasRect, ui.canvas.scaleFactor));
            for (int i = 0; i < t.childCount; i++) Add(t.GetChild(i));
        }
        Add(e.transform);
        return list;
    }

    /// <summary>
    /// The slack applies to each edge separately: against a box starting at 0, x = -0.5 passes and
    /// x = -0.6 does not.
    /// </summary>
    private static bool Inside(UiRect r, UiRect box) =>
        r.x >= box.x - Slack && r.y >= box.y - Slack && r.xMax <= box.xMax + Slack && r.yMax <= box.yMax + Slack;

    private static string Describe(Drawn c) => c.text != null ? $"text \"{c.text}\" at {c.rect}" : $"{c.kind} at {c.rect}";

    private static void Write(string path, IReadOnlyList<UiDrawCommand> list, int w, int h, IFontMetrics m)
    {
        // Three floats (red, green, blue) per pixel, row by row from the top. Floats keep blended
        // layers from losing precision before the final rounding to bytes.
        var px = new float[w * h * 3];
        for (int i = 0; i < px.Length; i += 3) { px[i] = 0.25f; px[i + 1] = 0.35f; px[i + 2] = 0.25f; } // grass
        (float x0, float y0, float x1, float y1)? clip = null;
        foreach (var c in list)
        {
            switch (c.kind)
            {
                case UiDrawKind.ScissorBegin: clip = (c.position.X, c.position.Y, c.position.X + c.size.X, c.position.Y + c.size.Y); continue;
                case UiDrawKind.ScissorEnd: clip = null; continue;
                case UiDrawKind.Text:
                    // A bar the height of the glyphs' body, in the run's colour.
                    Fill(px, w, h, c.position.X, c.position.Y + c.fontSize * 0.35f, c.size.X, c.fontSize * 0.6f, c.color, clip);
                    continue;
                default:
                    // A partly filled sprite with fill method 0 is narrowed from the right: 200
                    // pixels wide at a fill of 0.25 gives a bar of 50.
                    float fx = c.kind == UiDrawKind.Sprite && c.fillMethod == 0 ? c.fillAmount : 1;
                    Fill(px, w, h, c.position.X, c.position.Y, c.size.X * fx, c.size.Y, c.color, clip);
                    continue;
            }
        }
        // PNG wants a filter byte in front of each row, hence a stride of w * 3 + 1, or 3841 bytes
        // at 1280 wide. The loop skips that byte, leaving it 0, which means no filter.
        var raw = new byte[h * (w * 3 + 1)];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int k = 0; k < 3; k++)
                    raw[y * (w * 3 + 1) + 1 + x * 3 + k] = (byte)Math.Clamp((int)(px[(y * w + x) * 3 + k] * 255), 0, 255);
        using var f = File.Create(path);
        f.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        // Width and height, then 8 bits per channel and colour type 2 (plain RGB). The remaining
        // three bytes stay 0 for the standard compression and filtering and no interlacing.
        BigEndian(ihdr, 0, w); BigEndian(ihdr, 4, h); ihdr[8] = 8; ihdr[9] = 2;
        Chunk(f, "IHDR", ihdr);
        using (var ms = new MemoryStream())
        {
            // The compressor must be closed before ms is read, because closing writes the last
            // block and the checksum; leaveOpen keeps ms usable afterwards.
            using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
            Chunk(f, "IDAT", ms.ToArray());
        }
        Chunk(f, "IEND", Array.Empty<byte>());
    }

    private static void Fill(float[] px, int w, int h, float x, float y, float sw, float sh, Color c, (float x0, float y0, float x1, float y1)? clip)
    {
        float x0 = x, y0 = y, x1 = x + sw, y1 = y + sh;
        if (clip is { } k) { x0 = MathF.Max(x0, k.x0); y0 = MathF.Max(y0, k.y0); x1 = MathF.Min(x1, k.x1); y1 = MathF.Min(y1, k.y1); }
        // Rounds outwards and then limits to the image: x = 10.4 with width 5 covers pixels 10 to
        // 15. A rectangle emptied by the clip or lying off the image gives an end at or before its
        // start, and the loops do nothing.
        int ix0 = Math.Max(0, (int)x0), iy0 = Math.Max(0, (int)y0), ix1 = Math.Min(w, (int)MathF.Ceiling(x1)), iy1 = Math.Min(h, (int)MathF.Ceiling(y1));
        for (int yy = iy0; yy < iy1; yy++)
            for (int xx = ix0; xx < ix1; xx++)
            {
                int i = (yy * w + xx) * 3;
                // Ordinary alpha blending over what is there: 1.0 at alpha 0.5 over 0.25 gives
                // 0.625. The result therefore depends on the order of the draw list.
                px[i] += (c.r - px[i]) * c.a; px[i + 1] += (c.g - px[i + 1]) * c.a; px[i + 2] += (c.b - px[i + 2]) * c.a;
            }
    }

    /// <summary>
    /// PNG stores integers with the highest byte first: 1280 becomes 0, 0, 5, 0.
    /// </summary>
    private static void BigEndian(byte[] b, int at, int v) { b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v; }

    /// <summary>
    /// Writes one PNG chunk: the length of the data alone, the four-letter type, the data, and a
    /// CRC.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = 0xFFFFFFFF;
        // The CRC covers type and data but not the length, hence the skip of four bytes. The
        // negated low bit is a mask of all ones or all zeros, so the polynomial is applied just
        // when the bit shifted out is 1. The final inversion happens where the tail is written.
        foreach (var b in head.AsSpan(4).ToArray().Concat(data)) { crc ^= b; for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1)); }
        var tail = new byte[4];
        BigEndian(tail, 0, (int)~crc);
        s.Write(tail);
    }
}
