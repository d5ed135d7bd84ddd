/*
 * Checks the shipped conversation file against what the tutorial needs from it, then feeds
 * ConvoContent.Parse small hand-made files that break one rule or another. Groups are indexed by
 * quest stage and lines by position, so a group that is too short would break a stage that acts on
 * a fixed line.
 */
using Thornvale.Engine;
using Thornvale.Game.Art;
using Thornvale.Game.Data;
using Thornvale.Game.Tutorial;

namespace Thornvale.Game.Tests.Tutorial;

/// <summary>The shipped conversations: their shape, and every portrait and sound they name.</summary>
public class ConvoContentTests
{
    [Fact]
    public void The_shipped_conversations_load_with_the_lines_the_stages_rely_on_and_every_asset_resolves()
    {
        var groups = ConvoContent.Shipped;
        Assert.Equal(ConvoContent.Stages, groups.Length);
        // The marker is tied to index 6, so the group needs at least seven lines.
        Assert.True(groups[0].convos.Length >= 7, "stage 0 shows the woodpile marker at its line 6");
        Assert.True(groups[4].convos.Length >= 3, "stage 4 pauses after its second line");
        Assert.Equal("woodpile", groups[0].convos[6].pointAt);

        using var host = new GameHost(new GameHostOptions { seed = 1 });
        ArtSetup.Install(host);
        // Portraits and sounds are looked up for stages 0 to 5 only. An empty audio name means a
        // silent line and is passed over.
        foreach (var line in groups.Take(6).SelectMany(g => g.convos))
        {
            Assert.NotNull(host.Assets.Sprite("Sprites/img_char_" + line.talkerName));
            if (line.audioName.Length > 0) Assert.NotNull(host.Assets.Clip("Audio/sfx_" + line.audioName));
        }
    }

    /// <summary>
    /// The cases are an empty group list, a line without pointAt, and a property the format does
    /// not know. The last two also have too few groups, yet the message must still name the field.
    /// </summary>
    [Theory]
    [InlineData("{\"convoGroups\": []}", "needs 8 groups")]
    [InlineData("{\"convoGroups\": [{\"convos\": [{\"talkerName\": \"Dion\", \"convoMsg\": \"Hi\", \"audioName\": \"\"}]}]}", "pointAt")]
    [InlineData("{\"convoGroups\": [{\"convos\": []}], \"extra\": 1}", "extra")]
    public void A_damaged_file_is_refused_with_its_name(string json, string says)
    {
        var ex = Assert.Throws<ContentException>(() => ConvoContent.Parse(json));
        Assert.Contains(ConvoContent.FileName, ex.Message);
        Assert.Contains(says, ex.Message);
    }

    [Fact]
    public void A_line_with_an_unknown_target_or_a_stage_short_of_lines_is_refused()
    {
        string Line(string point) => $"{{\"talkerName\": \"Dion\", \"convoMsg\": \"Hi\", \"audioName\": \"\", \"pointAt\": \"{point}\"}}";
        string Group(int n, string point = "") => "{\"convos\": [" + string.Join(",", Enumerable.Repeat(Line(point), n)) + "]}";
        string File(params string[] g) => "{\"convoGroups\": [" + string.Join(",", g) + "]}";
        Assert.Contains("stage 0 needs at least 7", Assert.Throws<ContentException>(() => ConvoContent.Parse(File(Group(6), Group(1), Group(1), Group(1), Group(3), Group(1), Group(1), Group(0)))).Message);
        // Seven lines satisfy stage 0, which leaves the unknown target as the rule that is broken.
        Assert.Contains("unknown 'moon'", Assert.Throws<ContentException>(() => ConvoContent.Parse(File(Group(7, "moon"), Group(1), Group(1), Group(1), Group(3), Group(1), Group(1), Group(0)))).Message);
        // The smallest accepted file: seven lines for stage 0, three for stage 4, and none at all
        // for stage 7.
        Assert.Equal(8, ConvoContent.Parse(File(Group(7), Group(1), Group(1), Group(1), Group(3), Group(1), Group(1), Group(0))).Length);
    }
}
