using System.Collections;
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Appearance;

/// <summary>Small appearance switches: closed eyes, pregnancy, hidden or replaced parts, undead faces, head size.</summary>
public sealed partial class BodyParts
{
    /// <summary>The head's transform: the object that carries <see cref="HeadAnims"/>, else the face's own.</summary>
    public Transform? headTransform => headAnims != null ? headAnims.transform : mr_bodyParts.Length > 0 ? mr_bodyParts[0].transform : null;

    public void ToggleEye(bool shut, bool sleeping)
    {
        if (hmn_parts != null)
        {
            if (shut)
            {
                var closed = host.Assets.Sprite(BodyPartCatalog.EyeShutPath(isMale));
                if (closed == null) Log.Warning(BodyPartCatalog.EyeShutPath(isMale) + " doesn't exist");
                hmn_parts.mat_eye.sprite = closed;
                hmn_parts.mat_eyeW.sprite = closed;
            }
            else
            {
                RemodelWithDNA(txt_DNA, false, DnaLayout.Eyes);
            }
        }
        sleepIcon?.SetActive(sleeping);
    }

    /// <summary>Shows every part; hiding is left to <see cref="ToggleParts"/>.</summary>
    public void ToggleRenderers(bool show)
    {
        if (!show) return;
        for (int i = 0; i < mr_bodyParts.Length; i++) mr_bodyParts[i].enabled = true;
        for (int i = 0; i < sr_extraParts.Length; i++) sr_extraParts[i].enabled = true;
    }

    /// <summary>Emoji pictures: none, and the face in love.</summary>
    public const int NoEmoji = 0, LoveEmoji = 1;

    /// <summary>The emoji pictures every person shares (the in-love face of the mood sheet).</summary>
    public static Sprite?[] EmojiPictures(GameHost host)
    {
        var moods = host.Assets.AllSprites("Sprites/img_ui_moods");
        return new[] { null, moods.Count > 5 ? moods[5] : null };
    }

    public Coroutine ChangeEmojAfterSecs(float sec, int spriteIndex) => StartCoroutine(EmojiAfter(sec, spriteIndex));

    private IEnumerator EmojiAfter(float sec, int spriteIndex)
    {
        yield return new WaitForSeconds(sec);
        if (sprs.Length == 0) sprs = EmojiPictures(host);
        if (sr_emojis.Length > 0 && (uint)spriteIndex < (uint)sprs.Length) sr_emojis[0].sprite = sprs[spriteIndex];
    }

    public void ResetAllParts()
    {
        if (sr_emojis.Length > 0) sr_emojis[0].sprite = null; // a reused body wears no earlier face
        ToggleEye(false, false);
        TogglePregnant(false);
        for (int i = 0; i < mr_bodyParts.Length; i++) mr_bodyParts[i].enabled = true;
        for (int i = 0; i < sr_extraParts.Length; i++) sr_extraParts[i].enabled = true;
        if (transform.childCount > 1)
        {
            var second = transform.GetChild(1);
            second.localPosition = Vector3.Zero;
            second.localScale = Vector3.One;
        }
    }

    public void TogglePregnant(bool pregnant)
    {
        if (mshBdyTypes.Length == 0) return;
        var shape = mshBdyTypes[pregnant && mshBdyTypes.Length > 1 ? 1 : 0];
        for (int i = 0; i < mfBody.Length; i++)
        {
            var t = mfBody[i].transform;
            t.localScale = new Vector3(shape.scaleX, shape.scaleY, 1f);
            // Clothes stay just in front of the skin whatever the outline.
            if (i == 1 || i == 2) t.localPosition = new Vector3(t.localPosition.X, t.localPosition.Y, -0.001f);
        }
    }

    /// <summary>Shows or hides part 0–7 or overlay 8–9.</summary>
    public void ToggleParts(int part, bool show)
    {
        var r = PartRenderer(part);
        if (r != null) r.enabled = show;
    }

    /// <summary>Head size by age: a child (ratio below 1) gets a lower, bigger head.</summary>
    public void ResizeByRatio(float sRatio)
    {
        float a = sRatio > 1f ? sRatio / 10f + 1f : sRatio;
        var head = headTransform;
        if (head != null)
        {
            head.localPosition = new Vector3(0f, (1f - a) / -5f, 0f);
            float k = MathF.Max(2f - a, 0.7f);
            head.localScale = new Vector3(k, k, 1f);
        }
        if (!preview)
        {
            float t = sRatio > 1f ? sRatio / 10f : 0f;
            transform.localPosition = new Vector3(0f, -(0.9f - t), 0f);
        }
    }

    /// <summary>Puts "Sprites/Chars0/img_char_" + name on part 0–7 or overlay 8–9; a missing picture leaves the part as it was.</summary>
    public void ReplacePart(int part, string spriteName)
    {
        var r = PartRenderer(part);
        if (r == null) return;
        string path = BodyPartCatalog.ReplacementPath(spriteName);
        var s = host.Assets.Sprite(path);
        if (s == null) { Log.Warning(path + " doesn't exist"); return; }
        r.sprite = s;
    }

    /// <summary>0: undead face and eyes, eye whites hidden; 1: undead body.</summary>
    public void ZombifyPart(int partIndex)
    {
        if (hmn_parts == null) return;
        int s = isMale ? 5 : 0;
        if (partIndex == 0)
        {
            SetIfPresent(hmn_parts.mat_head, BodyPartCatalog.FacePath(1, s));
            SetIfPresent(hmn_parts.mat_eye, BodyPartCatalog.EyePath(1, (10 * s).ToString("D2")));
            hmn_parts.mat_eyeW.enabled = false;
        }
        else if (partIndex == 1)
        {
            SetIfPresent(hmn_parts.mat_body, BodyPartCatalog.BodyPath(1, s));
        }
    }

    private void SetIfPresent(SpriteRenderer r, string path)
    {
        var s = host.Assets.Sprite(path);
        if (s == null) { Log.Warning(path + " doesn't exist"); return; }
        r.sprite = s;
    }

    private SpriteRenderer? PartRenderer(int part)
    {
        if (part >= 0 && part < 8) return part < mr_bodyParts.Length ? mr_bodyParts[part] : null;
        if (part >= 8 && part < 10) return part - 8 < sr_extraParts.Length ? sr_extraParts[part - 8] : null;
        return null;
    }

    /// <summary>
    /// Builds the usable lists from the authored groups: the people's lists, or (custom) the cloner's,
    /// where groups 0–3 keep only the authored indices named in <paramref name="dataList"/>.
    /// </summary>
    public void GetActiveParts(bool custom, NumList[]? dataList)
    {
        var target = custom ? cloneParts : activePartGroup;
        if (target.Length != partGroups.Length) target = new BodyPartGroup[partGroups.Length];
        for (int i = 0; i < partGroups.Length; i++)
        {
            var src = partGroups[i].usableParts;
            int[]? allowed = custom && i < 4 && dataList != null && i < dataList.Length ? dataList[i].numbers : null;
            var list = new List<PartPicture?>(src.Count);
            for (int j = 0; j < src.Count; j++)
            {
                var p = src[j];
                if (p == null || list.Contains(p)) continue;
                if (allowed != null && Array.IndexOf(allowed, j) < 0) continue;
                list.Add(p);
            }
            target[i] = new BodyPartGroup(partGroups[i].groupName, list);
        }
        if (custom)
        {
            cloneParts = target;
            if (dataList != null && dataList.Length > 0 && dataList[0].numbers.Length > 0)
                cloneChance = dataList[0].numbers.Length / 2 * 3;
        }
        else
        {
            activePartGroup = target;
        }
    }
}
