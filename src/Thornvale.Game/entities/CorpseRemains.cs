using Thornvale.Engine;

namespace Thornvale.Game;

/// <summary>
/// A blood stain left where a body fell: one of the stain pictures, picked at random. The sample pile a
/// body drops carries one on its model; a stain put in the scene on its own shows itself when started.
/// </summary>
public sealed class CorpseRemains : Behaviour
{
    public const string StainsPath = "Sprites/img_bloodstains";

    /// <summary>The DNA of whoever fell here, as the sample on the ground carries it.</summary>
    public string txt_dna = "";
    public readonly List<Sprite> spr_stains = new();
    private SpriteRenderer? _sr;
    private bool _shown;

    protected override void Start()
    {
        if (!_shown) Show(txt_dna);
    }

    /// <summary>Shows a fresh stain for the body whose DNA this is, on the given picture (else its own).</summary>
    public void Show(string dna, SpriteRenderer? on = null)
    {
        if (spr_stains.Count == 0) spr_stains.AddRange(host.Assets.AllSprites(StainsPath));
        _sr = on ?? _sr ?? GetComponent<SpriteRenderer>() ?? gameObject.AddComponent<SpriteRenderer>();
        txt_dna = dna;
        _shown = enabled = true;
        _sr.sprite = spr_stains.Count > 0 ? spr_stains[Random.Range(0, spr_stains.Count)] : null;
    }

    /// <summary>The pile now holds something else: no stain, no body.</summary>
    public void Clear()
    {
        txt_dna = "";
        enabled = false;
    }
}
