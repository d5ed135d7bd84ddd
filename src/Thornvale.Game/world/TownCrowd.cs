using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Allies;
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game.World;

/// <summary>
/// A few townsfolk strolling about the town's square, so the online town is never empty between visitors. They are
/// each peer's own scenery (never shared, never saved): a crowd under the controller that an
/// <see cref="NPC_Director"/> dresses and sends about.
/// </summary>
public sealed class TownCrowd : Behaviour
{
    public const int People = 6;
    /// <summary>Where they first stand, from the square's middle.</summary>
    public const float Nearest = 1.5f, Farthest = 3.5f;
    /// <summary>The square, off the town's middle where visitors arrive, so the crowd never shoves a newcomer.</summary>
    public static readonly Vector2 Square = new(8f, 6f);

    private Game_Ctrl? _gc;
    public NPC_Director? director { get; private set; }

    protected override void Start() => _gc = GetComponent<Game_Ctrl>();

    protected override void Update()
    {
        if (_gc == null || !_gc.joined || !_gc.DataLoaded || _gc.curLocation != 2) return;
        Build();
        enabled = false;
    }

    private void Build()
    {
        if (!host.Prefabs.Exists("Prefabs/Mob")) return;
        // Two levels under the controller, where the director looks for it.
        var stage = new SceneObject(host, "townStage", transform);
        stage.transform.localPosition = new Vector3(Square, 0);
        var crowd = new SceneObject(host, "townCrowd", stage.transform);
        for (int i = 0; i < People; i++)
        {
            var o = host.Prefabs.Instantiate("Prefabs/Mob", crowd.transform);
            o.transform.localPosition = new Vector3(StaticFunctions.RdmOffsetPos(host.Random, Vector2.Zero, Nearest, Farthest), 0);
            o.GetComponent<Entity_Mgr>()?.SetUpAsExtra(MobId.Person);
        }
        director = crowd.AddComponent<NPC_Director>();
        Log.Info($"The town's crowd of {People} is out.");
    }
}
