using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Session;
using Thornvale.Game.Social;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tutorial;

/// <summary>
/// The tutorial's conversations and quest stages. It alone moves the session's quest stage, line number and
/// the tutorial's end; events reach it through <see cref="QuestCheck"/>. The game pauses while a line shows
/// and goes on at each continue. See docs/tutorial.md.
/// </summary>
public sealed class ConvoMgr : Behaviour
{
    public const string NextButton = "convoNext";
    public const string Failed = "Tutorial failed. Can't continue convo.";
    public const string SnatcherPause = "snatcher spotted convo ended, when snatcher dead will continue extra convo";

    /// <summary>One group of lines per quest stage (index = stage).</summary>
    public Convos[] convoGroups = ConvoContent.Shipped;

    private Game_Ctrl? _gc;
    private UiMgr? _ui;
    private TutorialProps? _props;
    private QuestEvents? _events;
    private TutorialGuide? _guide;

    private GameClock? _clock;
    private MobLimit? _limits;

    internal Game_Ctrl Gc => _gc ??= GetComponent<Game_Ctrl>()!;
    /// <summary>The clock and the night counters the tutorial moves on (the scene builder's; a bare scene uses the controller's).</summary>
    internal GameClock Clock => _clock ??= Gc.clock;
    internal MobLimit Limits => _limits ??= Gc.mobLimits;

    public void Attach(GameClock clock, MobLimit limits)
    {
        _clock = clock;
        _limits = limits;
    }
    internal UiMgr Ui => _ui ??= GetComponentInChildren<UiMgr>(true)!;
    internal TutorialProps Props => _props ??= new TutorialProps(this);
    private QuestEvents Events => _events ??= new QuestEvents(this);
    internal TutorialGuide Guide => _guide ??= new TutorialGuide(this);

    /// <summary>What the open stage asks the player to pick up (0: nothing); the pick-up offers it first.</summary>
    public int WantedItem => Guide.WantedItem();

    /// <summary>What the tutorial shows the player now, for checks from outside (the state dump).</summary>
    internal (Vector2 window, Vector2? world, string hint)? HandShows() => Props.HandShows();
    internal (Vector2 at, string what)? MarkerShows() => Props.MarkerShows();

    protected override void Awake()
    {
        var ui = Ui;
        if (ui != null) ui.answered += OnAnswer;
    }

    protected override void OnDestroy()
    {
        if (_ui != null) _ui.answered -= OnAnswer;
    }

    private void OnAnswer(string answer, Button b)
    {
        if (answer == NextButton) NextConvo();
    }

    private bool _castChecked;

    protected override void Update()
    {
        // Dion and Fiona belong to the tutorial map; everywhere else they are not there.
        if (!_castChecked && Gc.DataLoaded)
        {
            _castChecked = true;
            if (Gc.curLocation != -1) Props.SendCastAway();
        }
        Guide.Frame();
        Props.Follow();
    }

    /// <summary>The tutorial map opens: its music, the woodpile, and the cast looked up 3 s later.</summary>
    public void StartTutorialObjects()
    {
        Props.PlaceStartingProps();
        Invoke(nameof(GetQuestObjs), 3f);
    }

    [Callable] public void GetQuestObjs() => Props.FindCast();

    /// <summary>The player first stands near the centre: Dion and Fiona turn to the player and the first talk begins.</summary>
    public void Begin()
    {
        var gc = Gc;
        gc.questStage = 0;
        Props.CastFacesPlayer(true);
        QuesstConvo(0, gc.convoStage);
    }

    /// <summary>Shows line <paramref name="cnvS"/> of stage <paramref name="questS"/> and pauses the game.</summary>
    public void QuesstConvo(int questS, int cnvS)
    {
        var gc = Gc;
        var body = gc.g_player?.GetComponent<Entity_Mgr>();
        if (body != null && body.hostile) { Log.Info(Failed); return; }
        if (questS < 0 || questS >= convoGroups.Length || cnvS < 0 || cnvS >= convoGroups[questS].convos.Length)
        {
            Log.Warning($"No line {cnvS} in stage {questS} of the tutorial's conversations.");
            return;
        }
        var ui = Ui;
        if (ui == null) { Log.Warning("No dialog panel in this scene; the conversation is left out."); return; }
        Time.timeScale = 0;
        ui.gObj_ui[HudRole.TargetPanel]?.SetActive(false);
        ui.gObj_ui[HudRole.Conversation]?.SetActive(true);

        var line = convoGroups[questS].convos[cnvS];
        string talker = line.talkerName, text = line.convoMsg;
        if (questS == 3 && gc.convoStage == 0 && gc.pIsFemale) talker = "Dion";
        bool ownWords = questS == 6;
        if (ownWords)
        {
            talker = gc.g_player?.name ?? talker;
            text = text.Replace("{parent}", gc.pIsFemale ? "mom" : "dad");
        }
        if (Props.Absent(talker)) { NextConvo(); return; }

        var portrait = ui.imgs[HudImage.Portrait];
        if (portrait != null)
        {
            portrait.sprite = PortraitOf(talker) ?? host.Assets.Sprite("Sprites/img_char_" + talker);
            if (ownWords) portrait.enabled = false;
        }
        var label = ui.tmps[HudText.Talker];
        if (label != null && label.text != talker)
        {
            if (questS <= 5 && portrait != null)
            {
                portrait.enabled = true;
                portrait.gameObject.GetComponent<Animator>()?.Play("anim_chatter");
            }
            label.text = talker;
        }
        string name = host.Prefs.GetString(SaveKeys.PlayerName);
        if (name.Length == 0) name = "friend"; // a player who never named themselves
        text = text.Replace("{name}", (gc.pIsFemale ? "<color=#FF00FF>" : "<color=#00FF40>") + name + "</color>");
        if (ui.tmps[HudText.Line] != null) ui.tmps[HudText.Line]!.text = text;
        if (line.audioName.Length > 0) gc.PlaySound("Audio/sfx_" + line.audioName);
        Props.HideHand(); // each line shows what it asks for, and nothing of the line before
        if (questS == 0 && cnvS == 6) Props.ShowMarker(TutorialProps.WoodpileAt, "woodpile");
        Props.PointAt(line.pointAt);
    }

    private readonly Dictionary<string, Sprite> _portraits = new();

    /// <summary>A speaker of the scene is drawn as they look in the world; null for a talker who is nobody here.</summary>
    private Sprite? PortraitOf(string talker)
    {
        var gc = Gc;
        var who = talker == "Dion" ? gc.emDion : talker == "Fiona" ? gc.emFiona : null;
        string dna = who?.Look.DNA ?? "";
        if (dna.Length < Appearance.DnaLayout.LookLength) return null;
        if (!_portraits.TryGetValue(dna, out var sprite))
            _portraits[dna] = sprite = Art.SpriteFactory.Single("Sprites/img_char_" + talker + "_" + dna, Art.SceneryPainter.PortraitOf(dna), new System.Numerics.Vector2(0.5f, 0.5f), 64f)[0];
        return sprite;
    }

    /// <summary>The dialog's continue button.</summary>
    [Callable]
    public void NextConvo()
    {
        var gc = Gc;
        int stage = gc.questStage;
        if (stage < 0 || stage >= convoGroups.Length) return;
        gc.convoStage += 1;
        if (gc.convoStage < convoGroups[stage].convos.Length)
        {
            if (stage == 4 && gc.convoStage == 2)
            {
                CloseDialog();
                Log.Info(SnatcherPause);
                Resume();
                return;
            }
            QuesstConvo(stage, gc.convoStage);
            return;
        }
        CloseDialog();
        gc.convoStage = 0;
        gc.questStage = stage + 1;
        EnterStage(gc.questStage);
        Resume();
    }

    private void CloseDialog() => Ui.gObj_ui[HudRole.Conversation]?.SetActive(false);

    private void Resume() => Time.timeScale = 1;

    private void EnterStage(int s)
    {
        var gc = Gc;
        Props.ReleasePiles(s);
        if (s >= 3 && s <= 6)
        {
            Props.HideGuides();
            Props.CastFacesPlayer(false);
        }
        switch (s)
        {
            case 4:
                gc.StartCoroutine(gc.SpawnEntityInSec("Mob", Data.MobId.Snatcher, Props.AttackersFrom, Random.Range(12, 30), true));
                break;
            case 6:
                gc.g_qObjs[0]?.SetActive(false);
                Invoke(nameof(StopGameMusic), 4f);
                QuestScreenFade(true);
                Clock.SetTime(5, 58);
                Limits.SetKilled(6);
                gc.curLocation = 0;
                Invoke(nameof(ClearQuestObjs), 2f);
                Invoke(nameof(QstFadeOut), 3f);
                Invoke(nameof(Relocate), 3f);
                break;
            case 7:
                TutorialEnd.ParentDies(gc);
                gc.tutorialEneded = true;
                Log.Info("the tutorial is over");
                break;
        }
    }

    /// <summary>A tutorial event with the items that matter to it (usually the bag).</summary>
    public void QuestCheck(string questKey, Data.ContainedItem[]? questItems) => Events.Check(questKey, questItems ?? System.Array.Empty<Data.ContainedItem>());

    public void QuestCheckWithTxt(string txt) => QuestCheck(txt, System.Array.Empty<Data.ContainedItem>());

    /// <summary>Moves the stage on from an event (the attack, the snatcher, the kidnap) and shows its line.</summary>
    internal void JumpTo(int stage, int line)
    {
        var gc = Gc;
        gc.questStage = stage;
        gc.convoStage = line;
        QuesstConvo(stage, line);
    }

    /// <summary>Fades the screen to black (true) or back from black (false).</summary>
    public void QuestScreenFade(bool fadeIn)
    {
        var fade = Ui.rImgs[HudOverlay.Fade];
        if (fade == null) return;
        fade.gameObject.SetActive(true);
        var anim = fade.gameObject.GetComponent<Animator>();
        // The overlay's clips are named for the picture: "anim_fadeOut" darkens it, "anim_fadeIn" clears it.
        if (anim != null) anim.Play(fadeIn ? "anim_fadeOut" : "anim_fadeIn");
        else fade.color = new Color(0, 0, 0, fadeIn ? 1 : 0);
    }

    [Callable] public void QstFadeOut() => QuestScreenFade(false);
    [Callable] public void ClearQuestObjs() => Props.ClearMap();
    [Callable] public void StopGameMusic() => Props.BringWagonBack();
    [Callable] public void Relocate() => Gc.travel.Relocate();
    [Callable]
    public void Start6thConvo()
    {
        Log.Info("Start6thConvo: the parent's last words");
        QuesstConvo(6, 0);
    }

    /// <summary>The new home's first start: the parent lies dying; the last words begin 3 s later.</summary>
    public void AwaitLastWords()
    {
        Gc.questStage = 6;
        Gc.convoStage = 0;
        Invoke(nameof(Start6thConvo), 3f);
    }

    /// <summary>Where the camera-free world point is on screen; used by the hand for world targets.</summary>
    internal Vector2 ScreenOf(Vector2 world) => Gc.MainCamera()?.WorldToScreenPoint(world) ?? Vector2.Zero;
}
