namespace Thornvale.Engine;

/// <summary>Something a canvas draws for a UI node: a picture or a text.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;
    /// <summary>Catches the pointer: hit tests find it and the world does not see presses on it.</summary>
    public bool raycastTarget { get; set; } = true;
    /// <summary>Multiplied into the colour when drawn (a held button darkens without losing the game's colour).</summary>
    public Color tint { get; set; } = Color.white;

    /// <summary>Appends this graphic's draw commands; <paramref name="screen"/> is its rectangle in screen pixels, top-left origin.</summary>
    internal abstract void Emit(UiDrawBuilder output, UiRect screen, float rotation, float alpha, float pixelScale);
}

/// <summary>Multiplies the alpha of a whole subtree and can make it ignore the pointer (fades, disabled panels).</summary>
public sealed class CanvasGroup : Component
{
    public float alpha { get; set; } = 1f;
    public bool blocksRaycasts { get; set; } = true;
    public bool interactable { get; set; } = true;
}

/// <summary>Clips this node's children to its rectangle, for drawing and for hit tests (scroll strips).</summary>
public sealed class RectMask : Component
{
}
