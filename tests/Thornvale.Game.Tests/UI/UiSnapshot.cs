using System.IO.Compression;
using Thornvale.Engine;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.UI;

/// <summary>
/// Rasterises a UI draw list roughly (rectangles; sprites as their rectangle; text as a bar per run) into a PNG,
/// to look at layouts before the desktop renderer exists. Runs only when THORNVALE_UI_PNG names a folder.
/// </summary>
public class UiSnapshot
{
    [SkippableTheory]
    [InlineData("play", 1920, 1080)]
    [InlineData("play", 1080, 1920)]
    [InlineData("menu", 1920, 1080)]
    [InlineData("menu", 1080, 1920)]
    public void Write_snapshot(string view, int w, int h)
    {
        var dir = Environment.GetEnvironmentVariable("THORNVALE_UI_PNG");
        Skip.If(string.IsNullOrEmpty(dir), "set THORNVALE_UI_PNG to a folder to write UI snapshots");
        using var host = new GameHost();
        host.Screen.width = w; host.Screen.height = h;
        var ui = Hud.Build(host);
        foreach (int i in new[] { 0, 2, 11 }) ui.g_UIs[i]!.SetActive(false);
        if (view == "play")
        {
            foreach (var o in new[] { ui.g_UIs[4]!, ui.gObj_ui[8]!, ui.gObj_ui[0]!, ui.gObj_ui[20]!, ui.rt_ui[1]!.gameObject, ui.btn_pickUp!.gameObject,
                ui.g_UIs[7]!, ui.g_UI_btns[0]!, ui.chatInputF!.gameObject, ui.rt_ui[0]!.gameObject, ui.gObj_ui[24]!, ui.g_UIs[14]! }) o.SetActive(true);
            ui.chatBox!.text = "\nYou <color=red>killed</color> <color=yellow>Bo</color>.\n<color=green>Ann</color> has joined the squad!";
            for (int i = 1; i <= 7; i++) { ui.tmp_info[i]!.text = "Row " + i; ui.tmp_info[i]!.transform.GetChild(0).gameObject.GetComponent<Text>()!.text = (i * 11).ToString(); }
        }
        else foreach (var o in new[] { ui.g_UIs[1]!, ui.g_UIs[16]!, ui.g_UIs[9]!, ui.g_UIs[3]! }) o.SetActive(true);
        host.Step(1 / 60f);
        host.Step(1 / 60f);
        Write(Path.Combine(dir!, $"ui_{view}_{w}x{h}.png"), host.uiDrawList!(), w, h, host.FontMetrics);
    }

    private static void Write(string path, IReadOnlyList<UiDrawCommand> list, int w, int h, IFontMetrics m)
    {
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
                    float fx = c.kind == UiDrawKind.Sprite && c.fillMethod == 0 ? c.fillAmount : 1;
                    Fill(px, w, h, c.position.X, c.position.Y, c.size.X * fx, c.size.Y, c.color, clip);
                    continue;
            }
        }
        var raw = new byte[h * (w * 3 + 1)];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int k = 0; k < 3; k++)
                    raw[y * (w * 3 + 1) + 1 + x * 3 + k] = (byte)Math.Clamp((int)(px[(y * w + x) * 3 + k] * 255), 0, 255);
        using var f = File.Create(path);
        f.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, w); BigEndian(ihdr, 4, h); ihdr[8] = 8; ihdr[9] = 2;
        Chunk(f, "IHDR", ihdr);
        using (var ms = new MemoryStream())
        {
            using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
            Chunk(f, "IDAT", ms.ToArray());
        }
        Chunk(f, "IEND", Array.Empty<byte>());
    }

    private static void Fill(float[] px, int w, int h, float x, float y, float sw, float sh, Color c, (float x0, float y0, float x1, float y1)? clip)
    {
        float x0 = x, y0 = y, x1 = x + sw, y1 = y + sh;
        if (clip is { } k) { x0 = MathF.Max(x0, k.x0); y0 = MathF.Max(y0, k.y0); x1 = MathF.Min(x1, k.x1); y1 = MathF.Min(y1, k.y1); }
        int ix0 = Math.Max(0, (int)x0), iy0 = Math.Max(0, (int)y0), ix1 = Math.Min(w, (int)MathF.Ceiling(x1)), iy1 = Math.Min(h, (int)MathF.Ceiling(y1));
        for (int yy = iy0; yy < iy1; yy++)
            for (int xx = ix0; xx < ix1; xx++)
            {
                int i = (yy * w + xx) * 3;
                px[i] += (c.r - px[i]) * c.a; px[i + 1] += (c.g - px[i + 1]) * c.a; px[i + 2] += (c.b - px[i + 2]) * c.a;
            }
    }

    private static void BigEndian(byte[] b, int at, int v) { b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v; }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = 0xFFFFFFFF;
        foreach (var b in head.AsSpan(4).ToArray().Concat(data)) { crc ^= b; for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1)); }
        var tail = new byte[4];
        BigEndian(tail, 0, (int)~crc);
        s.Write(tail);
    }
}
