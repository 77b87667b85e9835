using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>Where a control sits inside its parent: anchors and pivot, Unity-style.</summary>
public readonly record struct Anchor(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    public static Anchor At(float x, float y) => new(new Vector2(x, y), new Vector2(x, y), new Vector2(x, y));

    public static readonly Anchor Center = At(0.5f, 0.5f);
    public static readonly Anchor Top = At(0.5f, 1f);
    public static readonly Anchor Bottom = At(0.5f, 0f);
    public static readonly Anchor TopLeft = At(0f, 1f);
    public static readonly Anchor TopRight = At(1f, 1f);
    public static readonly Anchor BottomLeft = At(0f, 0f);
    public static readonly Anchor BottomRight = At(1f, 0f);
    public static readonly Anchor Stretch = new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
}

/// <summary>Small builders for the interface, so the scene reads as a list of controls.</summary>
public static class UiKit
{
    public static GameObject Node(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size)
    {
        GameObject node = parent.CreateChild(name);
        RectTransform rect = node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();
        rect.anchorMin = anchor.Min;
        rect.anchorMax = anchor.Max;
        rect.pivot = anchor.Pivot;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return node;
    }

    /// <summary>A panel: a rounded card of the given size.</summary>
    public static Image Card(GameObject parent, string name, Anchor anchor, Vector2 position, Vector2 size)
    {
        Image card = Image(parent, name, Art.Rounded(size.X, size.Y, 56f), Palette.Panel, anchor, position, size);
        // A card laid out for a tall window shrinks on a short one instead of leaving it.
        card.rectTransform.fitInsideParent = true;
        card.rectTransform.fitMargin = 24f;
        return card;
    }

    public static Image Image(GameObject parent, string name, Sprite? sprite, Color color, Anchor anchor,
        Vector2 position, Vector2 size)
    {
        GameObject node = Node(parent, name, anchor, position, size);
        Image image = node.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        return image;
    }

    public static Text Label(GameObject parent, string name, string text, Font font, int fontSize, Anchor anchor,
        Vector2 position, Vector2 size, TextAlign align = TextAlign.MiddleCenter)
    {
        GameObject node = Node(parent, name, anchor, position, size);
        Text label = node.AddComponent<Text>();
        label.text = text;
        label.font = font;
        label.fontSize = fontSize;
        label.alignment = align;
        label.color = Palette.Text;
        label.raycastTarget = false;
        // A long translation or a small window shrinks the text rather than letting it spill.
        label.resizeTextForBestFit = true;
        return label;
    }

    /// <summary>A round or pill-shaped button with an icon and, optionally, a caption beside it.</summary>
    public static Button Button(GameObject parent, string name, Sprite? icon, Anchor anchor, Vector2 position,
        Vector2 size, Action? onClick, Color? background = null)
    {
        Image face = Image(parent, name, Art.Rounded(size.X, size.Y, MathF.Min(size.X, size.Y) / 2f),
            background ?? Palette.Button, anchor, position, size);
        Button button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }

        if (icon is not null)
        {
            float side = MathF.Min(size.X, size.Y) * 0.62f;
            Image glyph = Image(face.gameObject, "Icon", icon, Palette.InkOn(face.color), Anchor.Center, Vector2.Zero, new Vector2(side, side));
            glyph.raycastTarget = false;
        }

        return button;
    }

    /// <summary>A wide button with a caption, the icon on its left.</summary>
    public static Button CaptionButton(GameObject parent, string name, string caption, Sprite? icon, Font font,
        Anchor anchor, Vector2 position, Vector2 size, Action? onClick, Color? background = null)
    {
        Button button = Button(parent, name, null, anchor, position, size, onClick, background);
        // The caption takes the face right of the icon, short of the rounded ends.
        float left = icon is null ? size.Y * 0.3f : size.Y * 0.9f;
        float right = size.Y * 0.3f;
        Text label = Label(button.gameObject, "Caption", caption, font, (int)(size.Y * 0.38f), Anchor.Stretch,
            new Vector2((left - right) / 2f, 0f), new Vector2(-(left + right), 0f));
        Color ink = Palette.InkOn(button.GetComponent<Image>()!.color);
        label.color = ink;
        if (icon is not null)
        {
            float side = size.Y * 0.55f;
            // Centred 0.55 of the height in from the left edge.
            Image glyph = Image(button.gameObject, "Icon", icon, ink,
                new Anchor(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f)),
                new Vector2(size.Y * 0.55f, 0f), new Vector2(side, side));
            glyph.raycastTarget = false;
        }

        return button;
    }
}
