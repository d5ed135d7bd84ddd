/*
 * Checks properties of the painted sprites that the game's drawing depends on, by comparing pixels
 * instead of stored reference images. Each test builds its own host through NewHost, fetches
 * sprites by path and reads them with Pixels. Covered are repeatability between hosts, visible
 * differences between variants, matching frames for stacked character layers, and near-grey
 * colours that can be tinted.
 */
using Thornvale.Engine;
using Thornvale.Game.Art;

namespace Thornvale.Game.Tests.Art;

public class PainterTests
{
    private static GameHost NewHost()
    {
        var host = new GameHost();
        ArtSetup.Install(host, Path.Combine(Path.GetTempPath(), "thornvale-no-assets"));
        return host;
    }

    private static Color32[] Pixels(Sprite s)
    {
        // Copies only the sprite's own rectangle out of its texture, row by row, so (x, y) lands
        // at y * width + x. Sprites cut from a shared sheet are thus compared without their
        // neighbours.
        var o = new Color32[s.rect.width * s.rect.height];
        for (int y = 0; y < s.rect.height; y++)
            for (int x = 0; x < s.rect.width; x++) o[y * s.rect.width + x] = s.texture.GetPixel(s.rect.x + x, s.rect.y + y);
        return o;
    }

    /// <summary>
    /// Zip stops at the shorter array, so the count is meaningful for sprites of equal size.
    /// </summary>
    private static int Differing(Sprite a, Sprite b) => Pixels(a).Zip(Pixels(b)).Count(p => p.First != p.Second);

    [Fact]
    public void Two_hosts_paint_identical_pixels()
    {
        using var a = NewHost();
        using var b = NewHost();
        foreach (var p in new[] { "Sprites/img_item_Katana", "Sprites/tileset_swamp", "Sprites/Chars0/img_char_hair53", "Sprites/img_char_Dion", "Sprites/img_bloodstains" })
        {
            var sa = a.Assets.AllSprites(p);
            var sb = b.Assets.AllSprites(p);
            Assert.Equal(sa.Count, sb.Count);
            for (int i = 0; i < sa.Count; i++) Assert.Equal(Pixels(sa[i]), Pixels(sb[i]));
        }
    }

    [Theory]
    [InlineData("Campfire")]
    [InlineData("Torch")]
    [InlineData("Smelter")]
    [InlineData("Cloner")]
    [InlineData("Generator")]
    [InlineData("Lamp")]
    public void A_lit_light_looks_clearly_different(string deco)
    {
        using var host = NewHost();
        var plain = host.Assets.Sprite("Sprites/img_deco_" + deco)!;
        var lit = host.Assets.Sprite("Sprites/img_deco_" + deco + "_(lit)")!;
        Assert.Equal(plain.rect.width, lit.rect.width);
        // More than a twentieth of the frame must change: for a 32 by 32 sprite 1024 / 20 is 51,
        // so at least 52 pixels.
        Assert.True(Differing(plain, lit) > plain.rect.width * plain.rect.height / 20, deco + " lit and unlit are too alike");
    }

    [Theory]
    [InlineData("face0", "face5")]
    [InlineData("body0", "body5")]
    [InlineData("eye00", "eye50")]
    [InlineData("brow0", "brow5")]
    [InlineData("hair00", "hair50")]
    [InlineData("hair03", "hair53")]
    [InlineData("shirt00", "shirt50")]
    [InlineData("eyeShutF", "eyeShutM")]
    public void Male_and_female_parts_differ(string female, string male)
    {
        using var host = NewHost();
        var f = host.Assets.Sprite("Sprites/Chars0/img_char_" + female)!;
        var m = host.Assets.Sprite("Sprites/Chars0/img_char_" + male)!;
        // At least five pixels must differ, a low bar that suits small parts such as brows and
        // eyes.
        Assert.True(Differing(f, m) > 4, female + " and " + male + " look the same");
    }

    [Fact]
    public void Parts_of_a_layer_share_one_frame_so_they_stack()
    {
        using var host = NewHost();
        Sprite Part(string n) => host.Assets.Sprite("Sprites/Chars0/img_char_" + n)!;
        var head = new[] { "face5", "eye50", "eyeW50", "brow5", "hair51", "makeup53", "lips52", "eyeShutM", "pacifierF" }.Select(Part).ToList();
        var body = new[] { "body5", "shirt51", "pants50" }.Select(Part).ToList();
        Assert.All(head, s => { Assert.Equal(head[0].rect.width, s.rect.width); Assert.Equal(head[0].rect.height, s.rect.height); Assert.Equal(head[0].pivot, s.pivot); });
        // Body parts must agree in height and pivot only; their widths may differ.
        Assert.All(body, s => { Assert.Equal(body[0].rect.height, s.rect.height); Assert.Equal(body[0].pivot, s.pivot); });
        // the head sits on the neck: the face reaches the bottom of its frame, the body starts at the top of its own
        var face = Pixels(Part("face5"));
        int w = head[0].rect.width, h = head[0].rect.height;
        // Row 0 is the top of the frame, so h - 1 is the bottom row. The face may stop one row
        // short of it, while the torso below must have a visible pixel in row 0 itself.
        Assert.Contains(Enumerable.Range(0, w), x => face[(h - 1) * w + x].a > 0 || face[(h - 2) * w + x].a > 0);
        var torso = Pixels(Part("body5"));
        Assert.Contains(Enumerable.Range(0, body[0].rect.width), x => torso[x].a > 0);
    }

    [Fact]
    public void Body_parts_are_light_greys_for_tinting()
    {
        using var host = NewHost();
        foreach (var n in new[] { "face0", "hair05", "shirt52", "pants03" })
        {
            // Nearly opaque pixels only, so soft edges and faint shading do not affect the colour
            // checks.
            var opaque = Pixels(host.Assets.Sprite("Sprites/Chars0/img_char_" + n)!).Where(p => p.a > 200).ToList();
            Assert.All(opaque, p => Assert.True(Math.Abs(p.r - p.g) < 12 && Math.Abs(p.g - p.b) < 12, n + " has a coloured pixel"));
            // Average throws on an empty list, so a part with no opaque pixels fails here too.
            Assert.True(opaque.Average(p => p.r) > 150, n + " is too dark to tint");
        }
    }
}
