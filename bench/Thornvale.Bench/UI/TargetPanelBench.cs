using System.Numerics;
using BenchmarkDotNet.Attributes;
using Thornvale.Engine;
using Thornvale.Game;
using Thornvale.Game.Data;
using Thornvale.Game.UI;
using Thornvale.Game.Player;
using Thornvale.Game.Session;

namespace Thornvale.Bench.UI;

/// <summary>
/// A frame at home with the target panel open on a colonist (skill rows and mood shown) against the same frame
/// with the panel shut, the display's draw list included. The clock is held inside one hour and the colonist stands still, so only steady frames count.
/// </summary>
[MemoryDiagnoser]
public class TargetPanelBench
{
    private GameHost _host = null!;
    private Game_Ctrl _gc = null!;
    private Player_Ctrl _pc = null!;
    private Entity_Mgr _colonist = null!;

    [Params(true, false)]
    public bool panelOpen;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { seed = 7 });
        _host.Prefs.SetInt("Loc", 0);
        GameSetup.Boot(_host);
        _host.RunSeconds(8);
        _gc = _host.Scene.FindObjectOfType<Game_Ctrl>()!;
        _gc.StartLoadGame();
        _pc = _gc.pCtrl!;
        for (int i = 0; i < 1200 && !_pc.HostLoaded; i++) _host.Step(1f / 60f);
        _gc.mobName = "Bram"; // a person spawned without a name is only a passer-by and goes after 2 s
        var o = _gc.SpawnEntity("Mob", _pc.transform.position2 + new Vector2(-1.5f, 0), 0, 0.01f, 0, MobId.Person, false)!;
        _host.RunFrames(2);
        _colonist = o.GetComponent<Entity_Mgr>()!;
        _colonist.noLvls = false; _colonist.mSkill = 3; _colonist.mExp = 120; _colonist.xpMul = 1; _colonist.moodLv = 8;
        var screen = _pc.cam!.WorldToScreenPoint(_colonist.transform.position2);
        _host.Input.SetMousePosition(screen);
        _host.Input.SetMouseButton(0, true);
        _host.Step(1f / 60f);
        _host.Input.SetMouseButton(0, false);
        _host.Step(1f / 60f);
        _colonist.enabled = false;
        if (!panelOpen) _pc.ClearTarget();
        _host.RunFrames(60);
        if (!_pc.HostLoaded || _pc._ui!.gObj_ui[HudRole.TargetPanel]!.activeSelf != panelOpen || (panelOpen && _pc.t_info != _colonist))
            throw new InvalidOperationException("the home scene did not come up with the panel as asked");
    }

    [Benchmark]
    public void Frame()
    {
        _gc.clock.SetSeconds(0.5f);
        _host.Step(1f / 60f);
        _host.uiDrawList?.Invoke(); // as the window asks for it before drawing
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
