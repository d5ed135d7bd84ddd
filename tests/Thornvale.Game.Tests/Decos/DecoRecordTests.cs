/*
 * Pins down how decos are written to Prefs and read back. A slot has a ten-character main record
 * under its prefix and a position under "pos", with further keys such as "maxedHp" or "invty"
 * beside them, while gDecos0 holds the length of the slot list. Restart tests open two sessions in
 * turn on one temporary folder, and the first must be closed before the second loads. Other tests
 * call the field writers directly to check their limits.
 */
using System.Numerics;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Decos;

public class DecoRecordTests
{
    [Fact]
    public void A_built_deco_is_rebuilt_on_the_next_start_at_its_place_with_its_health()
    {
        // Declared before the sessions, so it is disposed after them and the folder outlives both.
        using var temp = new TempFolder("tv-deco");
        var dir = temp.path;
        string prefix;
        int index;
        using (var first = DecoHarness.Home(dir))
        {
            var wall = first.Build(DecoId.WoodWall, new Vector2(2.5f, -3.25f), hp: 40, rot: 90);
            prefix = wall.savePrefix;
            index = wall.decoSpawned;
            Assert.Equal("0deco" + index, prefix);
            // Reads as id 02, turn 0900 in tenths of a degree and health 0040.
            Assert.Equal("0209000040", first.host.Prefs.GetString(prefix));
            // Two five-character fields in hundredths: 2.5 gives 00250 and -3.25 gives -0325.
            Assert.Equal("00250-0325", first.host.Prefs.GetString(prefix + "pos"));
            Assert.Equal(index + 1, first.host.Prefs.GetInt("gDecos0"));
            Assert.Equal(40, first.host.Prefs.GetInt(prefix + "maxedHp"));
            wall.AddHP(-15); // every change of health is saved
            Assert.Equal("0209000025", first.host.Prefs.GetString(prefix));
        }
        using var second = DecoHarness.Home(dir);
        var back = DecoHarness.Decos(second.ctrl).Single(e => e.savePrefix == prefix);
        // Health comes back as 25 while maxedHp stays at 40, so the damage taken before the
        // restart does not lower the stored maximum.
        Assert.Equal((DecoId.WoodWall, 25, 40, index), (back.ID, back.hp, back.maxedHp, back.decoSpawned));
        Assert.Equal(new Vector2(2.5f, -3.25f), back.transform.position2);
        Assert.Equal(90f, back.transform.localEulerAngles.Z, 3);
        Assert.False(back.DecoCompletion());
        Assert.True(back.gameObject.activeSelf && back.T_model!.gameObject.activeSelf);
        Assert.NotNull(back.cdr);
    }

    [Fact]
    public void A_destroyed_deco_clears_its_record_and_only_the_last_slot_shortens_the_list()
    {
        using var s = DecoHarness.Home();
        var p = s.host.Prefs;
        var a = s.Build(DecoId.Fence, new Vector2(1, 1));
        // Built second, so b holds the last slot and a lies before it.
        var b = s.Build(DecoId.Fence, new Vector2(3, 1));
        int count = p.GetInt("gDecos0");
        Assert.Equal(b.decoSpawned + 1, count);

        a.AddHP(-a.hp);
        s.host.RunSeconds(3);
        // The main record is overwritten with a marker, not removed, because the slot still counts
        // towards the list length; its side keys do go.
        Assert.Equal(Entity_Mgr.DestroyedRecord, p.GetString(a.savePrefix));
        Assert.False(p.HasKey(a.savePrefix + "pos") || p.HasKey(a.savePrefix + "maxedHp"));
        Assert.Equal(count, p.GetInt("gDecos0")); // a slot in the middle keeps the list as long

        b.AddHP(-b.hp);
        s.host.RunSeconds(3);
        // Only one slot is dropped, even though a, earlier in the list, is destroyed as well.
        Assert.Equal(count - 1, p.GetInt("gDecos0"));
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith($"last index of saved Decos list destroyed, gDecos({count}) -1"));

        // The next build takes the first free slot again.
        var c = s.Build(DecoId.Spikes, new Vector2(0, 2));
        // The same component is handed out again, so anything holding a reference to the old fence
        // now sees the spikes.
        Assert.Same(a, c);
        Assert.Equal(DecoId.Spikes, c.ID);
        Assert.StartsWith("03", p.GetString(c.savePrefix));
    }

    /// <summary>
    /// Values are stored in hundredths, and a minus sign uses up one of the five places. The limits
    /// therefore differ: 5000 is held at 99999, but -500 at -9999. A tiny negative such as -0.005
    /// is written without a sign.
    /// </summary>
    [Theory]
    [InlineData(-0.005f, "00000")]
    [InlineData(12.345f, "01234")]
    [InlineData(-7.5f, "-0750")]
    [InlineData(5000f, "99999")]   // beyond the field: kept at its edge, never a sixth character
    [InlineData(-500f, "-9999")]
    public void Coordinates_keep_their_five_characters(float v, string expected) =>
        Assert.Equal(expected, Entity_Mgr.PosField(v));

    /// <summary>
    /// The layout is two digits of id, four of turn in tenths of a degree and four of health. For
    /// example 45.5 becomes 0455, and -90 becomes 270 and so 2700.
    /// </summary>
    [Theory]
    [InlineData(3, 45.5f, 80, "0304550080")]
    [InlineData(3, -90f, 80, "0327000080")]   // negative turns are written as their positive twin
    [InlineData(11, 0f, 12345, "1100009999")] // health beyond four digits is capped, the record stays 10 long
    public void The_main_record_is_ten_characters(int id, float rot, int hp, string expected) =>
        Assert.Equal(expected, Entity_Mgr.MainRecord(id, rot, hp));

    [Theory]
    [InlineData("", false)]
    [InlineData("xx12", false)]
    [InlineData("0x00000040", false)]
    [InlineData("9900000040", false)] // no such deco
    [InlineData("0300000040", true)]
    public void Unreadable_records_leave_the_slot_empty(string record, bool built)
    {
        using var temp = new TempFolder("tv-deco");
        var dir = temp.path;
        using (var first = DecoHarness.Home(dir))
        {
            // A list length of 1 makes the next start read slot 0, whose keys are written by hand
            // here to bypass the normal writer.
            first.host.Prefs.SetInt("gDecos0", 1);
            first.host.Prefs.SetString("0deco0", record);
            first.host.Prefs.SetString("0deco0pos", "0010000100");
        }
        using var second = DecoHarness.Home(dir);
        var d = DecoHarness.Decos(second.ctrl).Single(e => e.savePrefix == "0deco0");
        Assert.Equal(built, d.ID == DecoId.Spikes);
        // A rejected record still leaves a pooled object with its prefix in the list; only its
        // model stays hidden.
        if (!built) Assert.False(d.T_model!.gameObject.activeSelf);
        else Assert.Equal((new Vector2(1, 1), 40), (d.transform.position2, d.hp));
    }

    [Fact]
    public void A_cloner_record_with_short_slots_loads_three_empty_slots()
    {
        using var temp = new TempFolder("tv-deco");
        var dir = temp.path;
        using (var first = DecoHarness.Home(dir))
        {
            var p = first.host.Prefs;
            p.SetInt("gDecos0", 1);
            p.SetString("0deco0", "0800000300");
            p.SetString("0deco0pos", "0020000200");
            // Four characters cannot fill three slots, so the loader must reset them all instead
            // of reading part of the text.
            p.SetString("0deco0invty", "1401");
        }
        using var second = DecoHarness.Home(dir);
        var cl = DecoHarness.Decos(second.ctrl).Single(e => e.savePrefix == "0deco0");
        Assert.Equal(DecoId.Cloner, cl.ID);
        Assert.Equal(3, cl.inventory.Length);
        Assert.All(cl.inventory, s => Assert.True(s.isEmpty));
        Assert.Contains(second.host.Log.Lines, l => l.EndsWith("0deco0invty loaded with incomplete data, reset to empty slots"));
        // The repair is also written back to the store at full width, not just held in memory.
        Assert.Equal(Thornvale.Game.Decos.ClonerSamples.InvtyLength, second.host.Prefs.GetString("0deco0invty").Length);
    }
}
