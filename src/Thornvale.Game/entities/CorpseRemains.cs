using Thornvale.Engine;

namespace Thornvale.Game;

/// <summary>A blood stain left where a body fell: one of the stain pictures, picked at random.</summary>
public sealed class CorpseRemains : Behaviour
{
    public const string StainsPath = "Sprites/img_bloodstains";

    /// <summary>The DNA of whoever fell here (read by the loot that carries the sample).</summary>
    public string txt_dna = "";
    public readonly List<Sprite> spr_stains = new();

    protected override void Start()
    {
        spr_stains.Clear();
        spr_stains.AddRange(host.Assets.AllSprites(StainsPath));
        var sr = GetComponent<SpriteRenderer>() ?? gameObject.AddComponent<SpriteRenderer>();
        if (spr_stains.Count > 0) sr.sprite = spr_stains[Random.Range(0, spr_stains.Count)];
    }
}
