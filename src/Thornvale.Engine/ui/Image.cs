namespace Thornvale.Engine;

public enum ImageType { Simple, Filled }
/// <summary>Direction a filled image grows in; the numbers are the draw command's fillMethod.</summary>
public enum FillMethod { Horizontal = 0, Vertical = 1, Radial360 = 4 }

/// <summary>A picture (or a plain rectangle while the sprite is missing), optionally filled to a fraction.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0 grows from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin { get; set; }
    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }
    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect { get; set; }

    internal override void Emit(UiDrawBuilder output, UiRect screen, float rotation, float alpha, float pixelScale)
    {
        var c = color * tint;
        c.a *= alpha;
        if (c.a <= 0) return;
        if (sprite != null && preserveAspect && sprite.rect.height > 0 && screen.height > 0)
        {
            float want = (float)sprite.rect.width / sprite.rect.height, have = screen.width / screen.height;
            screen = want > have
                ? new UiRect(screen.x, screen.y + (screen.height - screen.width / want) / 2, screen.width, screen.width / want)
                : new UiRect(screen.x + (screen.width - screen.height * want) / 2, screen.y, screen.height * want, screen.height);
        }
        float fill = type == ImageType.Filled ? _fillAmount : 1f;
        if (fill <= 0) return;
        if (sprite == null)
        {
            // No art yet: a linear fill still reads as a bar by shrinking the rectangle.
            if (fill < 1 && fillMethod == FillMethod.Horizontal)
                screen = fillOrigin == 0 ? screen with { width = screen.width * fill } : new UiRect(screen.xMax - screen.width * fill, screen.y, screen.width * fill, screen.height);
            else if (fill < 1 && fillMethod == FillMethod.Vertical)
                screen = fillOrigin == 0 ? new UiRect(screen.x, screen.yMax - screen.height * fill, screen.width, screen.height * fill) : screen with { height = screen.height * fill };
            output.Rect(screen, c, rotation);
            return;
        }
        output.Sprite(screen, c, sprite, fill, type == ImageType.Filled ? (int)fillMethod : 0, rotation);
    }
}
