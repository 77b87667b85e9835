/*
 * Checks the draw commands that canvas layout makes from anchors, offsets, scale and sibling
 * order. Each test builds its scene in the callback given to TestHost.Create, which has run by the
 * time Create returns, so captured variables are set before use. Tests that need a screen other
 * than the 1080 x 1920 reference set its size next, and host.Draw() then returns the commands in
 * painting order. Layout has y up, commands have y down; Dest.x and Dest.y place the pivot, and
 * Origin is the pivot's offset from the drawn rectangle's upper-left corner.
 */
using System.Numerics;
using Squarely.Platform.Tests.Rendering;

namespace Squarely.Platform.Tests.UI;

public class CanvasLayoutTests
{
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1920, 1080, 1f)] // landscape: the short side sets the scale, the canvas widens
    [InlineData(270, 480, 0.25f)] // the smallest window
    [InlineData(1620, 2880, 1.5f)] // a dense screen
    public void The_canvas_scales_from_the_reference_and_corners_stay_on_the_screen(int width, int height, float scale)
    {
        Image corner = null!;
        Canvas canvas = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            canvas = Controls.AddCanvas();
            corner = canvas.Add<Image>("corner", new Vector2(-20f, -20f), new Vector2(200f, 100f));
            corner.rectTransform.anchorMin = corner.rectTransform.anchorMax = corner.rectTransform.pivot = Vector2.One;
            // Taller than a landscape screen: it shrinks to stay inside.
            canvas.Add<Image>("middle", Vector2.Zero, new Vector2(1080f, 1920f)).rectTransform.fitInsideParent = true;
        });
        // The size changes after the scene is built, so scale and positions have to be worked out
        // from the current screen and not kept from creation.
        host.Screen().ScreenWidth = width;
        host.Screen().ScreenHeight = height;

        DrawCommand[] drawn = host.Draw();
        Assert.Equal(scale, canvas.scaleFactor, 5);

        // Pivot at the upper-right corner, 20 units in from both edges.
        DrawCommand top = drawn[0];
        // At 540 x 960 the scale is 0.5: the pivot lands at (530, 10), the size is 100 x 50 and
        // the origin (100, 0), the right end of the top edge.
        Assert.Equal(width - 20f * scale, top.Dest.x, 3);
        Assert.Equal(20f * scale, top.Dest.y, 3);
        Assert.Equal(200f * scale, top.Dest.width, 3);
        Assert.Equal(100f * scale, top.Dest.height, 3);
        Assert.Equal(new Vector2(200f * scale, 0f), top.Origin);

        // The reference-sized panel sits in the middle and fits inside the screen.
        DrawCommand middle = drawn[1];
        Assert.Equal(width / 2f, middle.Dest.x, 3);
        Assert.Equal(height / 2f, middle.Dest.y, 3);
        // On the 1920 x 1080 screen the 1080 x 1920 panel has to shrink to 1080 / 1920 = 0.5625 of
        // its size or less; the 0.01 only absorbs rounding.
        Assert.True(middle.Dest.width <= width + 0.01f && middle.Dest.height <= height + 0.01f);
        // An image without a sprite comes out as a plain rectangle.
        Assert.Equal(DrawKind.Rectangle, middle.Kind);
    }

    /// <summary>
    /// The screen is 1920 x 1080 at scale 1, so a margin of 20 leaves x 20..1900 and y 20..1060.
    /// The first card would span y 640..1400 and moves up by 340. The second shrinks by 1040 / 1600
    /// = 0.65. The third shrinks by 0.8 to 560 x 1040 and, centred at x 1660, would still reach
    /// 1940, so it also moves left.
    /// </summary>
    [Theory]
    [InlineData(0f, -480f, 860f, 760f)] // placed low for a portrait window: moved up, full size
    [InlineData(0f, 0f, 900f, 1600f)] // taller than the screen: shrunk
    [InlineData(700f, 300f, 700f, 1300f)] // both
    public void A_control_kept_inside_its_parent_is_drawn_within_the_screen_and_keeps_its_own_place(float x, float y, float w, float h)
    {
        Image card = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            card = Controls.AddCanvas().Add<Image>("card", new Vector2(x, y), new Vector2(w, h));
            card.rectTransform.fitInsideParent = true;
            card.rectTransform.fitMargin = 20f;
        });
        host.Screen().ScreenWidth = 1920;
        host.Screen().ScreenHeight = 1080;

        DrawCommand drawn = host.Draw()[0];
        // Dest holds the pivot, so the origin is taken off to get the upper-left corner that the
        // bounds are checked against.
        float left = drawn.Dest.x - drawn.Origin.X;
        float top = drawn.Dest.y - drawn.Origin.Y;
        Assert.True(left >= 19.99f && top >= 19.99f && left + drawn.Dest.width <= 1900.01f && top + drawn.Dest.height <= 1060.01f,
            $"drawn at {left}, {top}, {drawn.Dest.width} x {drawn.Dest.height}");
        // The room left is 1080 - 2 * 20 = 1040 high; a card that fits keeps factor 1. The next
        // line requires the same factor for the width, so the card is not distorted.
        Assert.Equal(MathF.Min(1f, 1040f / h), drawn.Dest.height / h, 4);
        Assert.Equal(drawn.Dest.height / h, drawn.Dest.width / w, 4);
        // Fitting changes only what is drawn. If it wrote back to the position or size, a card
        // fitted once would not return to its own place on a larger screen.
        Assert.Equal(new Vector2(x, y), card.rectTransform.anchoredPosition);
        Assert.Equal(new Vector2(w, h), card.rectTransform.sizeDelta);
    }

    /// <summary>
    /// Fitting does not pull back a panel that lies wholly outside its parent, so panels can be
    /// parked off screen. This one spans x -940..-140, and its command still comes out, at that
    /// unfitted place and full width.
    /// </summary>
    [Fact]
    public void A_panel_slid_out_of_its_parent_is_left_out()
    {
        Image panel = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            panel = Controls.AddCanvas().Add<Image>("panel", new Vector2(-1500f, 0f), new Vector2(800f, 400f));
            panel.rectTransform.fitInsideParent = true;
        });
        host.Screen().ScreenWidth = 1920;
        host.Screen().ScreenHeight = 1080;

        DrawCommand drawn = host.Draw()[0];
        Assert.Equal(960f - 1500f, drawn.Dest.x, 3);
        Assert.Equal(800f, drawn.Dest.width, 3);
    }

    [Fact]
    public void A_child_rect_is_worked_out_inside_its_parents_rect()
    {
        Image panel = null!, leftHalf = null!, badge = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            Canvas canvas = Controls.AddCanvas();
            // The zero position and size are only placeholders: with the anchors on opposite
            // corners, the offsets below set the insets from the parent's edges.
            panel = canvas.Add<Image>("panel", Vector2.Zero, Vector2.Zero);
            panel.rectTransform.anchorMin = Vector2.Zero;
            panel.rectTransform.anchorMax = Vector2.One;
            panel.rectTransform.offsetMin = new Vector2(40f, 100f);
            panel.rectTransform.offsetMax = new Vector2(-40f, -300f);

            // With anchors apart, the size is added to the span between them: half of the panel's
            // 1000 units is 500, and -20 leaves 480. Setting the anchors afterwards must therefore
            // leave the size value alone.
            leftHalf = panel.Add<Image>("left", Vector2.Zero, new Vector2(-20f, 0f));
            leftHalf.rectTransform.anchorMin = Vector2.Zero;
            leftHalf.rectTransform.anchorMax = new Vector2(0.5f, 1f);

            badge = leftHalf.Add<Image>("badge", new Vector2(10f, 10f), new Vector2(50f, 50f));
            badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = badge.rectTransform.pivot = Vector2.Zero;
        });
        host.Screen().ScreenWidth = 540;
        host.Screen().ScreenHeight = 960;

        // Panel: x 40..1040, y 100..1620 in reference units (y up); its left half, x 50..530, loses 20 units;
        // the badge sits 10 units in from the left half's lower-left corner.
        Assert.Equal(new RectF(-500f, -760f, 1000f, 1520f), panel.rectTransform.rect);
        // A rect is measured from its own pivot in unscaled units, so a centred 480 x 1520 control
        // starts at (-240, -760) whatever the screen's scale. It is read here before any draw.
        Assert.Equal(new RectF(-240f, -760f, 480f, 1520f), leftHalf.rectTransform.rect);

        DrawCommand[] drawn = host.Draw();
        DrawCommand left = drawn[1];
        // The pivot is the middle of x 50..530 and y 100..1620, that is (290, 860). Turned to y
        // down and halved this gives (145, 530).
        Assert.Equal(new RectF(0.5f * 290f, 0.5f * (1920f - 860f), 240f, 760f), left.Dest);
        DrawCommand corner = drawn[2];
        Assert.Equal(0.5f * 60f, corner.Dest.x, 3);
        Assert.Equal(0.5f * (1920f - 110f), corner.Dest.y, 3);
        // The pivot is the lower-left corner, so it lies a full drawn height, 50 * 0.5 = 25
        // pixels, below the upper edge.
        Assert.Equal(new Vector2(0f, 25f), corner.Origin);
    }

    [Fact]
    public void Scale_turn_and_moves_of_a_parent_carry_to_its_children()
    {
        Image parent = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            Canvas canvas = Controls.AddCanvas();
            parent = canvas.Add<Image>("parent", Vector2.Zero, new Vector2(400f, 400f));
            parent.Add<Image>("child", new Vector2(100f, 0f), new Vector2(50f, 20f));
        });

        // The parent changes after the child was placed, so the child's command must be worked out
        // through the parent's current transform.
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        parent.transform.Rotate(90f);
        parent.rectTransform.anchoredPosition = new Vector2(0f, 100f);
        DrawCommand child = host.Draw()[1];

        // 100 units right of the parent's pivot, doubled and turned a quarter left: 200 units above it.
        Assert.Equal(540f, child.Dest.x, 3);
        Assert.Equal(960f - 100f - 200f, child.Dest.y, 3);
        Assert.Equal(100f, child.Dest.width, 3);
        // A turn to the left is positive in layout but negative in the command, because the
        // command's y axis points down.
        Assert.Equal(-90f, child.RotationDegrees, 3);
    }

    [Fact]
    public void Text_carries_its_settings_and_a_font_size_scaled_with_the_canvas()
    {
        var font = new Font("Vazirmatn", "fonts/Vazirmatn.ttf");
        using GameHost host = TestHost.Create(_ =>
        {
            Text label = Controls.AddCanvas().Add<Text>("label", Vector2.Zero, new Vector2(600f, 200f));
            label.text = "12";
            label.font = font;
            label.fontSize = 80;
            label.lineSpacing = -1f;
            label.alignment = TextAlign.MiddleCenter;
            label.color = new Color(1f, 1f, 1f, 0.5f);
        });
        host.Screen().ScreenWidth = 540;
        host.Screen().ScreenHeight = 960;

        // Exactly one command: the canvas itself draws nothing.
        DrawCommand command = Assert.Single(host.Draw());
        Assert.Equal(DrawKind.Text, command.Kind);
        Assert.Equal("12", command.Text);
        Assert.Same(font, command.Font);
        Assert.Equal(40f, command.FontSize, 3);
        // Line spacing passes through unscaled, unlike the font size, which is 80 * 0.5 = 40.
        Assert.Equal(-1f, command.LineSpacing);
        Assert.Equal(TextAlign.MiddleCenter, command.Align);
        Assert.Equal(new RectF(270f, 480f, 300f, 100f), command.Dest);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), command.Tint);
    }

    [Fact]
    public void Preserve_aspect_fits_the_picture_inside_the_rect()
    {
        Image image = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            image = Controls.AddCanvas().Add<Image>("wide", Vector2.Zero, new Vector2(400f, 400f));
            image.sprite = Scenery.Picture(200, 100);
        });

        // Without the flag the 200 x 100 picture is stretched over the whole square. With it the
        // smaller of the factors 400 / 200 and 400 / 100 is used for both sides, giving 400 x 200.
        Assert.Equal(new Vector2(400f, 400f), Size(host.Draw()[0]));
        image.preserveAspect = true;
        DrawCommand fitted = host.Draw()[0];
        Assert.Equal(new Vector2(400f, 200f), Size(fitted));
        Assert.Equal(new Vector2(200f, 100f), fitted.Origin); // still centred on the pivot

        static Vector2 Size(DrawCommand c) => new(c.Dest.width, c.Dest.height);
    }

    [Theory]
    // control size, the pieces as (left, top, width, height) on screen with their source rectangles
    [InlineData(400f, 200f, "340,860,4,4 0,0,4,4|344,860,392,4 4,0,2,4|736,860,4,4 6,0,4,4|"
                          + "340,864,4,192 0,4,4,2|344,864,392,192 4,4,2,2|736,864,4,192 6,4,4,2|"
                          + "340,1056,4,4 0,6,4,4|344,1056,392,4 4,6,2,4|736,1056,4,4 6,6,4,4")]
    // smaller than two borders: the corners meet and shrink, and nothing is stretched between them
    [InlineData(6f, 6f, "537,957,3,3 0,0,4,4|540,957,3,3 6,0,4,4|537,960,3,3 0,6,4,4|540,960,3,3 6,6,4,4")]
    public void A_nine_slice_picture_keeps_its_corners_and_stretches_its_middle(float width, float height, string pieces)
    {
        using GameHost host = TestHost.Create(_ =>
        {
            Image card = Controls.AddCanvas().Add<Image>("card", Vector2.Zero, new Vector2(width, height));
            Sprite picture = Scenery.Picture(10, 10);
            // The sprite is made again over the same texture to give it a border. Four pixels on
            // each side of a 10 x 10 picture leave a 2 x 2 middle to stretch; in the 400 x 200
            // card that middle becomes 392 x 192. In the 6 x 6 card each corner gets 3 pixels, and
            // the empty middle pieces are left out.
            card.sprite = new Sprite("card", picture.texture, picture.rect, 100f) { border = 4f };
        });

        // Sorted by top edge and then left edge, so the test does not depend on the order in which
        // the pieces are drawn.
        string drawn = string.Join('|', host.Draw().OrderBy(c => c.Dest.y - c.Origin.Y).ThenBy(c => c.Dest.x - c.Origin.X).Select(c =>
            $"{c.Dest.x - c.Origin.X},{c.Dest.y - c.Origin.Y},{c.Dest.width},{c.Dest.height} "
            + $"{c.Source.x},{c.Source.y},{c.Source.width},{c.Source.height}"));
        Assert.Equal(pieces, drawn);
    }

    [Fact]
    public void Sprites_and_canvases_share_one_order()
    {
        SpriteRenderer curtain = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            Scenery.AddCamera();
            // Made in an order unlike the expected one, so only the sorting orders 0, 5, 8 and 10
            // can give the result. They are compared across sprites and canvases alike.
            curtain = Scenery.AddSprite(Scenery.Picture(10, 10, name: "curtain"), order: 8);
            Controls.AddCanvas(10, "panels").Named("panel");
            Controls.AddCanvas(5, "controls").Named("control");
            Scenery.AddSprite(Scenery.Picture(10, 10, name: "board"), order: 0);
        });

        Assert.Equal(["board", "control", "curtain", "panel"], host.Draw().Select(Name));
        curtain.sortingOrder = 11;
        Assert.Equal(["board", "control", "panel", "curtain"], host.Draw().Select(Name));
    }

    [Fact]
    public void Later_siblings_draw_on_top_and_hidden_branches_draw_nothing()
    {
        Image first = null!;
        Canvas canvas = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            canvas = Controls.AddCanvas();
            first = canvas.Named("first");
            first.Named("first child");
            canvas.Named("second");
        });
        Assert.Equal(["first", "first child", "second"], host.Draw().Select(Name));

        // Moving a control takes its children along, and a parent is drawn before its children.
        first.transform.SetAsLastSibling();
        Assert.Equal(["second", "first", "first child"], host.Draw().Select(Name));

        // Turning off the component hides just its own picture; the child is still drawn.
        // Deactivating the object below hides the whole branch, and turning off the canvas hides
        // all that is under it.
        first.enabled = false;
        Assert.Equal(["second", "first child"], host.Draw().Select(Name));
        first.gameObject.SetActive(false);
        Assert.Equal(["second"], host.Draw().Select(Name));
        canvas.enabled = false;
        Assert.Empty(host.Draw());
    }

    /// <summary>
    /// Tells commands apart by the name given to the picture. It fails on a command without a
    /// texture, so it suits only scenes where everything drawn has a sprite.
    /// </summary>
    private static string Name(DrawCommand command) => command.Texture!.name;
}
