using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Session;

namespace Thornvale.Game;

/// <summary>
/// The one behaviour every player body, NPC, mob, dog, deco and loot box carries. This is the least
/// the session needs today; health, AI, decos and pooling arrive with the entity systems.
/// </summary>
public partial class Entity_Mgr : Behaviour
{
    public Game_Ctrl? gCtrl;
    /// <summary>0 creature, 1 loot box, 2 deco.</summary>
    public int enType;
    public int ID;
    public bool isPlayer, deco, lootBox, hostile, noLvls, isHidden, onTrack;
    public float size_base = 1f;
    public int hp = 50, hp_base = 50;

    public void ForceHide(bool hide) { isHidden = hide; gameObject.SetActive(!hide); }
    public void BurnForSec(int heatLv, float dur) { }
    public void ActionPerMin() { }
    public void RefreshLight() { }
    public bool DecoCompletion() => true;
    public void ResizeDeco(float decoSize, bool saveSize, bool repos) => transform.localScale = new Vector3(decoSize, decoSize, 1);
    public void AsignBed(Entity_Mgr bed, bool sleep) { }
    public void TrainingStart(Entity_Mgr deco) { }
    public bool HoldsRangedWeapon => false;
    public void WalkTo(Vector2 point) => MoveTo(point);
    public void MoveTo(Vector2 point) => transform.position2 = point;
}
