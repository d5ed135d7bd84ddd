using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;

namespace Thornvale.Game;

/// <summary>Health changes, the floating numbers and the player's health bar.</summary>
public partial class Entity_Mgr
{
    /// <summary>The one entry point for damage (negative) and healing (positive).</summary>
    [Callable]
    public void AddHP(int chp)
    {
        if (dying || invul || isHidden) return; // the hidden are gone: a stray burn or spike must not kill them again
        int change = chp < 0 && dSkill > 0 ? (int)MathF.Floor((100 - dSkill) * chp / 100f) : chp;
        if (!isOriginal)
        {
            if (change < 0 && hp + change <= 0)
            {
                hidFirst = true;
                Log.Info(name + " was killed first by non master-client player");
            }
            rpc_1IntToHost(nameof(AddHP), chp);
        }
        if (!Health.Change(change))
        {
            if (godMode) { SetHP(hp_base, true, true); return; }
        }
        else Die();
        if (!isOriginal) return;
        if (enType == 0 && chp < 0) SetEXP(2, -chp, false, false);
        SetHP(hp, false, true);
    }

    private void Die()
    {
        Health.Fall();
        if (online && isOriginal) rpc_deathSoundForAll(); else PlayDeathSound();
        if (enType == 0) bdyParts?.ToggleEye(true, false);
        var anim = T_model?.gameObject.GetComponent<Animator>();
        if (anim != null)
        {
            if (online && hasStateAuth) rpc_enableAllAnimtrs(); else anim.enabled = true;
        }
        if (enType == 0 && ID == MobId.Ronin && !isPlayer) playSound("sfx_samuraiDie");
        else if (enType == 0 && ID == MobId.Pyro && !isPlayer) playSound("sfx_matahariDie");
        if (isPlayer && plyr != null) Health.MarkDead();
        if (t_captive != null) DropEntity(); // the dead carry nobody off
        // The tutorial's snatcher may fall on the spikes it strikes, not only to the player: either way the talk goes on.
        if (isOriginal && CurrentLocation == -1 && ID == MobId.Snatcher && enType == 0 && gCtrl is { questStage: 4 } gc) gc.QuestCheck("snatcher", inventory);
        Health.FinishDying();
    }

    /// <summary>Sets health (full: to the maximum), shows the change, saves and replicates.</summary>
    [Callable]
    public void SetHP(int newHp, bool full, bool show)
    {
        if (full) newHp = hp_base;
        if (show) ShowDmg(newHp - hpOld);
        int before = hp;
        Health.Set(newHp);
        if (deco && ID == DecoId.Generator)
        {
            int half = hp_base / 2;
            if (before > half && hp <= half) playSound("sfx_powerDown");
            else if (before <= half && hp > half) playSound("sfx_powered");
        }
        if (deco && savePrefix.Length > 0 && !online) Prefs.SetInt(savePrefix + SaveKeys.DecoMaxedHp, maxedHp);
        if (isOriginal)
        {
            if (isPlayer) { RefreshPlayerStats(); UpdateHpUI(); }
            if (!online)
            {
                if (deco) SaveDecoData();
                else if (alyMgr != null && alyMgr.enabled && savePrefix.Length > 0) Prefs.SetInt(savePrefix + SaveKeys.NpcHp, hp);
            }
            else
            {
                Log.Info(string.Format("sending {0} hp to clones to setHP", newHp));
                rpc_setHP(newHp, false, show);
            }
        }
        if (lightLvl > 0) RefreshLight();
    }

    /// <summary>Health, then maximum, weight and attack, as a revived or restored body takes them over.</summary>
    public void ChangeInfo(int h, int hb, int w, int atk)
    {
        SetHP(h, false, false);
        Health.SetMax(hb);
        weight = w;
        curAtk = atk;
        if (isOriginal) UpdateHpUI();
    }

    /// <summary>Adds a share of the maximum, at least one point either way.</summary>
    public void AddHpPercent(float percent)
    {
        float amount = percent > 0 ? MathF.Max(hp_base * percent, 1) : MathF.Min(hp_base * percent, -1);
        AddHP((int)StaticFunctions.RoundHalfEven(amount));
    }

    public void ForceHp(int newHp) => Health.Restore(newHp);

    /// <summary>A floating number over the entity: red for damage, green for healing.</summary>
    /// <summary>Damage numbers one body shows at once.</summary>
    public const int MostDamageNumbers = 12;
    private int _dmgCursor;

    public void ShowDmg(int dmg)
    {
        if (dmg == 0 || T_spawner == null) return;
        TextRenderer? text = null;
        Animator? anim = null;
        // perf: the search starts after the last one used (the oldest are the first to end), so a body struck by a
        // whole crowd does not walk all its numbers on every blow.
        int n = T_spawner.childCount;
        for (int k = 0; k < n; k++)
        {
            int i = (_dmgCursor + k) % n;
            var c = T_spawner.GetChild(i);
            var a = c.gameObject.GetComponent<Animator>();
            var t = c.gameObject.GetComponentInChildren<TextRenderer>(true);
            if (a != null && t != null && !a.isRunning) { text = t; anim = a; _dmgCursor = i + 1; break; }
        }
        if (text == null)
        {
            // Past a dozen at once the numbers only stack into an unreadable column; the blow still flashes.
            if (n >= MostDamageNumbers) { if (dmg < 0) ShowHurt(); return; }
            if (!host.Prefabs.Exists("Prefabs/showDmg")) return;
            var o = Instantiate("Prefabs/showDmg", T_spawner);
            o.transform.localPosition = Vector3.Zero;
            anim = o.GetComponent<Animator>();
            text = o.GetComponentInChildren<TextRenderer>(true);
            if (text == null) return;
        }
        var holder = anim != null ? anim.transform : text.transform;
        holder.gameObject.SetActive(true);
        holder.localPosition = Vector3.Zero;
        text.text = Math.Abs(dmg).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (dmg < 0)
        {
            text.color = new Color(1, 0, 0, 1);
            ShowHurt();
        }
        else text.color = new Color(0, 1, 0, 1);
        // Never mirrored, whichever way the entity faces.
        float sign = MathF.Sign(T_spawner.lossyScale.X);
        if (sign == 0) sign = 1;
        var ls = holder.localScale;
        holder.localScale = new Vector3(MathF.Abs(ls.X) * sign, ls.Y, ls.Z);
        text.transform.localEulerAngles = Vector3.Zero;
        anim?.Play(EntityTemplates.ShowDmgClip);
    }

    /// <summary>A blow shows on the body, and on the screen when it is the player's.</summary>
    private void ShowHurt()
    {
        GetComponent<HitFlash>()?.Flash();
        if (isPlayer && gCtrl != null && gCtrl.ui.anims.Count > 0) gCtrl.ui.anims[0].Play("anim_redScreen");
    }

    /// <summary>The local player's health bar (it also follows every move of health on its own) and stats.</summary>
    public void UpdateHpUI()
    {
        if (!isPlayer) return;
        GetComponent<HealthBar>()?.Show();
        RefreshPlayerStats();
    }

    // ---- sounds ----

    [Callable]
    public void playSound(string audioName)
    {
        if (online) { rpcAudioSender = true; rpc_playSoundForAll(audioName); }
        PlayClip(host.Assets.Clip(SoundPaths.GetOrAdd(audioName, static n => "Audio/" + n)));
    }

    // perf: a hit plays a sound by name; the path is joined once per name, not per hit.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> SoundPaths = new();

    public void PlayDeathSound() => PlayClip(s_death);

    private void PlayClip(AudioClip? clip)
    {
        if (clip == null) return;
        sound ??= GetComponent<AudioSource>();
        sound?.PlayOneShot(clip);
    }
}
