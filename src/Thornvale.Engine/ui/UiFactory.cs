using System.Numerics;

namespace Thornvale.Engine;

/// <summary>Builds UI nodes in code: every node is a SceneObject with a RectTransform (names are how the game finds them).</summary>
public static class UiFactory
{
    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0), Bottom = new(0.5f, 0), BottomRight = new(1, 0);

    /// <summary>A canvas on a new object, with an event system beside it unless the host has one.</summary>
    public static UiCanvas Canvas(GameHost host, string name, Transform? parent = null, int sortOrder = 0)
    {
        var go = new SceneObject(host, name, parent);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<UiCanvas>();
        canvas.sortOrder = sortOrder;
        if (host.Scene.FindObjectOfType<EventSystem>(includeInactive: true) == null) go.AddComponent<EventSystem>();
        return canvas;
    }

    /// <summary>An empty node anchored at a point of its parent (see the anchor constants).</summary>
    public static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new SceneObject(parent.gameObject.host, name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Anchor(anchor, position, size);
        return rt;
    }

    /// <summary>A node filling its parent, less an inset.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0)
    {
        var go = new SceneObject(parent.gameObject.host, name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch(inset);
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, bool raycast = true)
    {
        var img = Node(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        img.color = color; img.sprite = sprite; img.raycastTarget = raycast;
        return img;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        var t = Node(parent, name, anchor, position, size).gameObject.AddComponent<Text>();
        t.text = text; t.fontSize = fontSize; t.alignment = align; t.color = color ?? Color.white; t.raycastTarget = false;
        return t;
    }

    /// <summary>A label filling its parent (button captions, row values).</summary>
    public static Text FillLabel(Transform parent, string name, string text, float fontSize, TextAlign align = TextAlign.MiddleCenter, Color? color = null, float inset = 0)
    {
        var t = Fill(parent, name, inset).gameObject.AddComponent<Text>();
        t.text = text; t.fontSize = fontSize; t.alignment = align; t.color = color ?? Color.white; t.raycastTarget = false;
        return t;
    }

    /// <summary>A button named by its answer, with a background image and an optional caption child "Label".</summary>
    public static Button Button(Transform parent, string answer, Vector2 anchor, Vector2 position, Vector2 size, string caption, float fontSize, Color background, Sprite? sprite = null)
    {
        var img = Image(parent, answer, anchor, position, size, background, sprite);
        var b = img.gameObject.AddComponent<Button>();
        if (caption.Length > 0) FillLabel(img.transform, "Label", caption, fontSize, inset: 4);
        return b;
    }

    /// <summary>A whole-number slider with a background, a fill and a handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int min, int max, int value, Color track, Color fillColor)
    {
        var bg = Image(parent, name, anchor, position, size, track);
        var fill = Image(bg.transform, "Fill", BottomLeft, Vector2.Zero, Vector2.Zero, fillColor, raycast: false);
        fill.GetComponent<RectTransform>()!.Stretch();
        var handle = Image(bg.transform, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size.Y * 1.2f, size.Y * 1.6f), Color.white, raycast: false);
        handle.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        var s = bg.gameObject.AddComponent<Slider>();
        s.minValue = min; s.maxValue = max; s.fill = fill; s.handle = handle.GetComponent<RectTransform>();
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A one-line input field with text and placeholder children.</summary>
    public static InputField Input(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, string placeholder, int characterLimit, Color background)
    {
        var bg = Image(parent, name, anchor, position, size, background);
        var field = bg.gameObject.AddComponent<InputField>();
        var ph = FillLabel(bg.transform, "Placeholder", placeholder, fontSize, TextAlign.MiddleLeft, new Color(1, 1, 1, 0.45f), inset: 10);
        ph.italic = true;
        var txt = FillLabel(bg.transform, "Text", "", fontSize, TextAlign.MiddleLeft, inset: 10);
        txt.wrap = false;
        var caret = txt.gameObject.AddComponent<InputCaret>();
        caret.field = field; caret.raycastTarget = false;
        field.textComponent = txt; field.placeholder = ph; field.characterLimit = characterLimit;
        return field;
    }

    /// <summary>A clipped scroll strip; returns it with its content node (anchored top-left, grows downward).</summary>
    public static ScrollRect Scroll(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 contentSize, Color background)
    {
        var view = Image(parent, name, anchor, position, size, background);
        view.gameObject.AddComponent<RectMask>();
        var content = Node(view.transform, "Content", TopLeft, Vector2.Zero, contentSize);
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.content = content;
        return sr;
    }
}
