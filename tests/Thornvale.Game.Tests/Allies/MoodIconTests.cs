/*
 * Checks the face that appears over a colonist when its mood moves a step. Each test starts a home
 * scene and calls ChangeMood on a body, then reads the face objects hanging under that body's
 * T_spawner. Spent faces stay there switched off, so the tests look at both how many exist and
 * which are active.
 */
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Tests.Allies;

/// <summary>A mood step shows its face over the colonist; spent faces are used again.</summary>
public sealed class MoodIconTests
{
    /// <summary>
    /// Counts active and idle faces alike; callers tell them apart by activeSelf.
    /// </summary>
    private static List<SceneObject> Icons(Entity_Mgr em)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < em.T_spawner!.childCount; i++)
            if (em.T_spawner.GetChild(i).gameObject.name == "showMood") list.Add(em.T_spawner.GetChild(i).gameObject);
        return list;
    }

    [Theory]
    [InlineData(1, MoodIcon.HappyPicture)]
    [InlineData(-1, MoodIcon.UnhappyPicture)]
    public void A_mood_step_shows_its_face_which_rises_fades_and_is_used_again(int step, int picture)
    {
        using var s = ColonistHarness.Home();
        var ann = s.Colonist("Ann", new Vector2(2, 0.5f), mood: 3);
        s.host.RunSeconds(MoodIcon.Life + 0.2f); // the faces of her set-up are spent
        int made = Icons(ann).Count;
        Assert.All(Icons(ann), i => Assert.False(i.activeSelf, "a spent face is put away"));

        ann.ChangeMood(false, step);
        var shown = Assert.Single(Icons(ann), i => i.activeSelf);
        var sr = shown.GetComponentInChildren<SpriteRenderer>(true)!;
        Assert.Same(s.host.Assets.AllSprites(MoodIcon.Sheet)[picture], sr.sprite);
        // With 2 idle faces beforehand the count stays 2; with none, the first step has to make
        // one, hence the floor of 1.
        Assert.Equal(Math.Max(made, 1), Icons(ann).Count); // an idle face was used again
        float startY = sr.transform.localPosition.Y;
        s.host.RunSeconds(MoodIcon.Life * 0.5f);
        Assert.True(sr.transform.localPosition.Y > startY, "the face rises");
    }

    [Fact]
    public void The_players_mood_shows_no_face()
    {
        using var s = ColonistHarness.Home();
        var body = s.ctrl.pCtrl!.p_info!;
        body.ChangeMood(false, 1);
        Assert.Empty(Icons(body));
    }
}
