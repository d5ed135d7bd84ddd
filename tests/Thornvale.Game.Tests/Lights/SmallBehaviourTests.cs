/*
 * Covers three small components in a loaded session: CorpseRemains choosing a stain picture,
 * Anim_Mgr answering the events of an animation clip, and MaskObject setting the draw order of
 * wounds. Each test builds bare scene objects, runs frames where the component needs them, and
 * reads the renderer, animator or audio source afterwards.
 */
using Thornvale.Engine;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Lights;

/// <summary>Blood stains, effect animations that end themselves, and the wound mask's draw order.</summary>
public class SmallBehaviourTests
{
    [Fact]
    public void Stains_pick_among_every_stain_picture_and_vary()
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(0, 0), seed: 9);
        s.RunUntilLoaded();
        var all = s.host.Assets.AllSprites(CorpseRemains.StainsPath);
        Assert.True(all.Count >= 3);
        var shown = new HashSet<Sprite>();
        for (int i = 0; i < 30; i++)
        {
            var stain = new SceneObject(s.host, "stain").AddComponent<CorpseRemains>();
            // The stain gets its picture during this frame, so the renderer is read after it.
            s.host.RunFrames(1);
            Assert.Equal(all.Count, stain.spr_stains.Count);
            var sprite = stain.GetComponent<SpriteRenderer>()!.sprite!;
            Assert.Contains(sprite, all);
            shown.Add(sprite);
        }
        // Asks for variety, not for each picture to turn up; the fixed seed keeps the thirty picks
        // repeatable.
        Assert.True(shown.Count > 1, "every corpse left the same stain");
    }

    [Fact]
    public void A_floating_number_plays_its_sound_stops_and_hides_from_its_clip_events()
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(0, 0), seed: 9);
        s.RunUntilLoaded();
        var o = new SceneObject(s.host, "dmg number");
        var src = o.AddComponent<AudioSource>();
        // Off, so that a playing sound can be put down to the clip's PlaySound event.
        src.playOnAwake = false;
        src.clip = s.host.Assets.Clip("Audio/sfx_gate");
        var animr = o.AddComponent<Animator>();
        float y = 0;
        animr.AddClip(new AnimationClip("float")
            .Float(v => y = v, new Keyframe<float>(0, 0), new Keyframe<float>(0.5f, 1))
            .Event(0.1f, "PlaySound").Event(0.5f, "DisableAnimator").Event(0.6f, "Deactivate"));
        var am = o.AddComponent<Anim_Mgr>();
        s.host.RunFrames(1);
        Assert.Same(animr, am.animr);
        animr.Play("float");
        s.host.RunSeconds(0.3f);
        Assert.True(src.isPlaying);
        // Takes the time to about 0.8 s, past the Deactivate event at 0.6 s, which must not fire
        // because DisableAnimator stopped the clip at 0.5 s.
        s.host.RunSeconds(0.5f);
        Assert.False(animr.isRunning);
        Assert.True(o.activeSelf, "the clip was stopped before its Deactivate event, so the number stays");
        am.Deactivate();
        Assert.False(o.activeSelf);
        // This line would appear if an event name in the clip matched no callable method.
        Assert.DoesNotContain(s.host.Log.Lines, l => l.Contains("found no [Callable]"));
    }

    [Fact]
    public void Wounds_draw_after_the_mask_while_it_is_on_and_before_it_when_off()
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(0, 0), seed: 9);
        s.RunUntilLoaded();
        var zombie = new SceneObject(s.host, "zombie");
        // Hidden while it is put together, so ObjMasked already holds the wound when
        // SetActive(true) brings the mask to life.
        zombie.SetActive(false);
        var hole = new SceneObject(s.host, "hole", zombie.transform);
        var sr = hole.AddComponent<SpriteRenderer>();
        var mask = zombie.AddComponent<MaskObject>();
        mask.ObjMasked.Add(hole);
        zombie.SetActive(true);
        Assert.Equal(MaskObject.MaskedQueue, sr.sortingOrder);
        mask.enabled = false;
        Assert.Equal(MaskObject.UnmaskedQueue, sr.sortingOrder);
    }
}
