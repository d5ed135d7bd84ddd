using Thornvale.Engine;

namespace Thornvale.Game.Appearance;

/// <summary>A body-part picture and the asset name its part number is read from.</summary>
public sealed class PartPicture
{
    public PartPicture(string name, Sprite sprite)
    {
        this.name = name;
        this.sprite = sprite;
    }

    /// <summary>The last segment of the asset path, e.g. "img_char_hair51".</summary>
    public string name { get; }
    public Sprite sprite { get; }
    public override string ToString() => name;
}

/// <summary>One group of pictures. Authored lists keep a picture at the index of its number, with nulls between.</summary>
public sealed class BodyPartGroup
{
    public BodyPartGroup(string groupName, List<PartPicture?> usableParts)
    {
        this.groupName = groupName;
        this.usableParts = usableParts;
    }

    public string groupName { get; }
    public List<PartPicture?> usableParts { get; }
}

/// <summary>The authored indices the cloner may use in one group.</summary>
public sealed class NumList
{
    public int[] numbers { get; set; } = Array.Empty<int>();
}

/// <summary>The renderers of a person: eight painted parts and the two face overlays.</summary>
public sealed class HumanParts
{
    public SpriteRenderer mat_head = null!, mat_eyeW = null!, mat_eye = null!, mat_brow = null!;
    public SpriteRenderer mat_hair = null!, mat_body = null!, mat_shirt = null!, mat_pants = null!;
    public SpriteRenderer sr_makeup = null!, sr_lips = null!;
}

/// <summary>The outline a body takes: the body, shirt and pants are scaled alike so clothes follow the belly.</summary>
public readonly record struct BodyShape(float scaleX, float scaleY)
{
    public static readonly BodyShape Normal = new(1f, 1f);
    public static readonly BodyShape Pregnant = new(1.14f, 1.02f);
}
