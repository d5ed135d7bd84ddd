using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>Building with the mallet: blueprints, the placement preview, paying the recipe, repair and upgrade.</summary>
public sealed partial class Player_Ctrl
{
    public int selectedDecoID = -1;
    public Deco? tempDecoInfo;
    public BuildVacancy? vacancy;
    /// <summary>The blueprint last tapped in the open strip: the next tap on the ground puts its preview there.</summary>
    private int _viewedBlueprint = -1;

    internal Deco? DecoRow(int id) => gCtrl?.decoL.GetDeco(id);

    /// <summary>Tapping a blueprint: its name, materials and description in the target panel.</summary>
    public void ViewBlueprint(int ID)
    {
        var row = DecoRow(ID);
        if (row == null) return;
        selectedDecoID = ID;
        _viewedBlueprint = ID;
        targetPanel?.ShowBlueprintCard(this, row);
        PlayBagSound("Audio/sfx_ui_select");
    }


    /// <summary>Dragging a blueprint out: the preview follows the pointer until it is built or building ends.</summary>
    public void UseBlueprint(int ID)
    {
        var row = DecoRow(ID);
        if (row == null) return;
        selectedDecoID = ID;
        tempDecoInfo = row;
        building = moveDeco = true;
        var preview = Preview();
        preview.sr_model!.sprite = host.Assets.Sprite(ID == DecoId.Gate ? "Sprites/img_deco_demoGate" : Entity_Mgr.DecoSpritePath(row.name));
        preview.gameObject.SetActive(true);
        if (!row.rotatable) preview.transform.localEulerAngles = Vector3.Zero;
        preview.RecreateCollider(ID == DecoId.Gate ? GateTemplate.ModelScale : GateTemplate.DecoModelScale);
        if (gCtrl?.curLocation == -1) preview.ExcludeLayer("Player");
        preview.questS = gCtrl?.questStage ?? -1;
        _ui?.gObj_ui[HudRole.BuildingControls]?.SetActive(false);
        _ui?.imgs[HudImage.GeneratorIndicator]?.gameObject.SetActive(ID == DecoId.Lamp);
        if (bagOpened) ToggleInventory();
    }

    /// <summary>
    /// A tap on the ground after tapping a blueprint: its preview is put there, held still, with the Build
    /// controls showing, as a drag out of the strip would leave it. False when no blueprint waits for it.
    /// </summary>
    public bool PlaceViewedBlueprint(Vector2 screen)
    {
        int id = _viewedBlueprint;
        _viewedBlueprint = -1;
        var camera = gCtrl?.MainCamera();
        if (building || id < 0 || camera == null || _ui?.gObj_ui[HudRole.BlueprintStrip]?.activeSelf != true) return false;
        var w = camera.ScreenToWorldPoint(screen);
        UseBlueprint(id);
        if (!building || tempDeco == null || vacancy == null) return true;
        tempDeco.position = new Vector3(MathF.Truncate(w.X * 10) / 10, MathF.Truncate(w.Y * 10) / 10, 0);
        EndBuildPress();
        vacancy.ToggleVacancy(InReach(tempDeco.position2));
        return true;
    }

    /// <summary>The preview object, made on first use.</summary>
    private BuildVacancy Preview()
    {
        if (vacancy != null) return vacancy;
        var o = new SceneObject(host, "decoPreview");
        var model = new SceneObject(host, "Visual", o.transform);
        model.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        var sr = model.AddComponent<SpriteRenderer>();
        // Dynamic, so that its trigger meets static colliders and other decos too (a kinematic one sees
        // only moving bodies); held fast, so physics never moves it.
        var body = o.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Dynamic;
        body.gravityScale = 0;
        body.constraints = RigidbodyConstraints2D.FreezeAll;
        var col = o.AddComponent<PolygonCollider2D>();
        col.isTrigger = true;
        vacancy = o.AddComponent<BuildVacancy>();
        vacancy.sr_model = sr; vacancy.cdr = col;
        tempDeco = o.transform;
        return vacancy;
    }

    /// <summary>Building, each frame: the preview follows the pointer and turns red when too far.</summary>
    internal void BuildingFrame()
    {
        if (!building || vacancy == null || tempDeco == null) return;
        if (moveDeco)
        {
            var w = gCtrl?.MainCamera()?.ScreenToWorldPoint(Input.mousePosition) ?? Vector2.Zero;
            tempDeco.position = new Vector3(MathF.Truncate(w.X * 10) / 10, MathF.Truncate(w.Y * 10) / 10, 0);
            if (selectedDecoID == DecoId.Lamp && Vector2.Distance(tempDeco.position2, preDecoPos) > 0.1f)
            {
                preDecoPos = tempDeco.position2;
                var pic = _ui?.imgs[HudImage.GeneratorIndicator];
                if (pic != null && p_info != null) pic.sprite = _ui!.sprs[p_info.GeneratorInRange(preDecoPos, false) ? HudPicture.GeneratorOn : HudPicture.GeneratorOff];
            }
        }
        vacancy.ToggleVacancy(InReach(tempDeco.position2));
    }

    private bool InReach(Vector2 at)
    {
        float reach = selectedDecoID is DecoId.Generator or DecoId.Cloner ? 1.5f : 1f;
        return Vector2.Distance(at, transform.position2) < reach;
    }

    [Callable] public void MoveDeco() { moveDeco = true; _ui?.gObj_ui[HudRole.BuildingControls]?.SetActive(false); }

    /// <summary>A press ended while building: the controls come back.</summary>
    public void EndBuildPress() { if (!building) return; moveDeco = false; _ui?.gObj_ui[HudRole.BuildingControls]?.SetActive(true); }

    /// <summary>Circling the pointer around the preview turns it (rotatable decos only).</summary>
    [Callable]
    public void RotateDeco() => RotateDeco(Input.mousePosition);

    /// <summary>The same for a pointer at <paramref name="pointer"/> (input coordinates): a finger on the Turn control.</summary>
    public void RotateDeco(Vector2 pointer)
    {
        if (tempDeco == null || tempDecoInfo is not { rotatable: true }) return;
        dragPos = pointer;
        var w = gCtrl?.MainCamera()?.ScreenToWorldPoint(dragPos) ?? Vector2.Zero;
        var d2 = dragPos - dragPrevPos;
        dragPrevPos = dragPos;
        var p = tempDeco.position2;
        float d = (w.X >= p.X ? d2.Y : -d2.Y) - (w.Y >= p.Y ? d2.X : -d2.X);
        var e = tempDeco.localEulerAngles;
        tempDeco.localEulerAngles = new Vector3(0, 0, e.Z + host.Time.deltaTime * 20 * d * decoTurnSpd);
    }

    /// <summary>The build button: refusals spend nothing; otherwise the recipe is paid as far as the bag allows.</summary>
    [Callable]
    public void BuildDeco()
    {
        if (gCtrl == null || tempDeco == null || vacancy == null || tempDecoInfo == null) return;
        int id = selectedDecoID;
        var warnAt = Input.mousePosition;
        if (gCtrl.curLocation == 1 && id == DecoId.Bed) gCtrl.ToggleOption("Abandon previous land?", "relocate", "no", true);
        if (id == DecoId.Cloner)
        {
            if (gCtrl.curLocation == -1) { Refuse("<color=red>Insufficient time!</color>", warnAt); return; }
            if (host.Scene.FindWithTag("Cloner") != null) { Refuse("<color=red>Can only have one!</color>", warnAt); return; }
        }
        if (!vacancy.hasVacancy)
        {
            bool far = Vector2.Distance(tempDeco.position2, transform.position2) > 1f;
            Refuse(far ? "<color=red>Too far!</color>" : "<color=red>Blocked!</color>", warnAt);
            return;
        }
        var recipe = StaticFunctions.RecipeToV2s(tempDecoInfo.recipe);
        float f = 1f;
        if (recipe.Length > 0)
        {
            float sum = 0;
            foreach (var pair in recipe) sum += GetUsedMatsPercentage((int)pair.X, pair.Y);
            f = sum / recipe.Length;
        }
        float c = StartingHp(f, tempDecoInfo.hp, id, tempDecoInfo.lightLvl);
        gCtrl.BuildDeco(id, tempDeco.position2, tempDeco.localEulerAngles.Z, (int)c);
        PlayBagSound("Audio/sfx_crafting");
        EquipedWeaponHp(false, 1);
        if (equippedSlot >= 0) Unequip();
        FinishDeco();
    }

    /// <summary>Health a build starts with: the paid share of the whole; a fuel light starts unfuelled (half).</summary>
    public static float StartingHp(float paidShare, int decoHp, int id, int lightLvl)
    {
        float c = MathF.Max(paidShare * decoHp, 1);
        if (c >= 2 && id != DecoId.Lamp && lightLvl != 0) c *= 0.5f;
        return c;
    }

    private void Refuse(string text, Vector2 at) => gCtrl?.ShowUiWarning(text, at, "denied");

    /// <summary>Takes up to qttyNeeded of an item from the unequipped bag slots; the share taken (0..1).</summary>
    public float GetUsedMatsPercentage(int itemID, float qttyNeeded) => Bag.TakeMaterial(itemID, qttyNeeded);

    /// <summary>Ends building: the preview, the blueprint strip and the controls go away.</summary>
    public void FinishDeco()
    {
        building = moveDeco = false;
        vacancy?.gameObject.SetActive(false);
        _ui?.gObj_ui[HudRole.BlueprintStrip]?.SetActive(false);
        _ui?.gObj_ui[HudRole.BuildingControls]?.SetActive(false);
        _ui?.imgs[HudImage.GeneratorIndicator]?.gameObject.SetActive(false);
    }
}
