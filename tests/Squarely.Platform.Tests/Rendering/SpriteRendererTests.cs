/*
 * Checks the draw commands that sprite renderers put into a frame: place, size, turn, tint, source
 * rectangle and order. Each test builds a scene in the TestHost.Create callback, and host.Draw
 * then steps the host once and returns that frame's commands. With the default camera and screen
 * the centre is (540, 960) and a unit is 192 pixels. Commands count y downwards, unlike
 * Camera.WorldToScreenPoint, so a world y of -1 lands at 960 + 192 = 1152.
 */
using System.Numerics;

namespace Squarely.Platform.Tests.Rendering;

public class SpriteRendererTests
{
    [Theory]
    // x, y, turn, scale x, scale y: a 100 x 50 picture at 100 pixels per unit is 1 x 0.5 units, 192 x 96 pixels.
    [InlineData(0f, 0f, 0f, 1f, 1f, 540f, 960f, 192f, 96f, 0f)]
    [InlineData(1f, -1f, 0f, 2f, 3f, 732f, 1152f, 384f, 288f, 0f)]
    [InlineData(-0.5f, 2f, 30f, 1f, 1f, 444f, 576f, 192f, 96f, -30f)] // counter-clockwise in the world is negative on a y-down screen
    public void A_sprite_is_drawn_at_its_place_size_and_turn(float x, float y, float turn, float scaleX, float scaleY,
        float destX, float destY, float width, float height, float rotation)
    {
        // Made outside the scene callback so that the command's texture can be compared with this
        // very object.
        Sprite picture = Scenery.Picture(100, 50);
        using GameHost host = TestHost.Create(_ =>
        {
            Scenery.AddCamera();
            SpriteRenderer sprite = Scenery.AddSprite(picture, x, y, order: 7);
            sprite.color = new Color(1f, 0.5f, 0.25f, 0.75f);
            sprite.transform.Rotate(turn);
            sprite.transform.localScale = new Vector3(scaleX, scaleY, 1f);
        });

        DrawCommand command = Assert.Single(host.Draw());
        Assert.Equal(DrawKind.Texture, command.Kind);
        Assert.Same(picture.texture, command.Texture);
        Assert.Equal(picture.rect, command.Source);
        Assert.Equal(7, command.Order);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.75f), command.Tint);
        // Dest.x and Dest.y hold the sprite's centre, not a corner: (-0.5, 2) gives 540 - 96 = 444
        // and 960 - 384 = 576.
        Assert.Equal(destX, command.Dest.x, 3);
        Assert.Equal(destY, command.Dest.y, 3);
        Assert.Equal(width, command.Dest.width, 3);
        Assert.Equal(height, command.Dest.height, 3);
        // Half the drawn size, so the picture sits centred on that point and turns about its
        // middle.
        Assert.Equal(width / 2f, command.Origin.X, 3);
        Assert.Equal(height / 2f, command.Origin.Y, 3);
        Assert.Equal(rotation, command.RotationDegrees, 3);
    }

    [Fact]
    public void Parent_turn_and_scale_carry_to_the_child_and_a_turned_camera_turns_the_picture()
    {
        Camera camera = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            camera = Scenery.AddCamera();
            var parent = new GameObject("parent");
            parent.transform.position = new Vector3(1f, 0f, 0f);
            parent.transform.Rotate(90f);
            parent.transform.localScale = new Vector3(2f, 2f, 1f);
            SpriteRenderer child = Scenery.AddSprite(Scenery.Picture(100, 100));
            // Passing false keeps the child's local values, so the parent moves, turns and scales
            // it. Local (1, 0) doubles to (2, 0), turns to (0, 2), and with the parent's (1, 0)
            // added ends at (1, 2).
            child.transform.SetParent(parent.transform, false);
            child.transform.localPosition = new Vector3(1f, 0f, 0f);
        });

        // World (1, 2): 192 px right and 384 px up of the centre, twice the size, a quarter turn left.
        DrawCommand command = Assert.Single(host.Draw());
        Assert.Equal(732f, command.Dest.x, 3);
        Assert.Equal(576f, command.Dest.y, 3);
        Assert.Equal(384f, command.Dest.width, 3);
        Assert.Equal(-90f, command.RotationDegrees, 3);

        camera.transform.Rotate(90f);
        command = Assert.Single(host.Draw());
        // Camera and sprite are now turned alike, so the picture stands upright. The camera's
        // right is world +y and its up is world -x, so (1, 2) lies two units right and one unit
        // down of the centre.
        Assert.Equal(0f, command.RotationDegrees, 3);
        Assert.Equal(540f + 384f, command.Dest.x, 3);
        Assert.Equal(960f + 192f, command.Dest.y, 3);
    }

    [Fact]
    public void Hidden_disabled_empty_and_destroyed_sprites_draw_nothing()
    {
        SpriteRenderer underHiddenParent = null!, disabled = null!, empty = null!, destroyed = null!;
        GameObject parent = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            Scenery.AddCamera();
            parent = new GameObject("parent");
            underHiddenParent = Scenery.AddSprite(Scenery.Picture(10, 10));
            underHiddenParent.transform.SetParent(parent.transform, false);
            disabled = Scenery.AddSprite(Scenery.Picture(10, 10));
            empty = Scenery.AddSprite(Scenery.Picture(10, 10));
            destroyed = Scenery.AddSprite(Scenery.Picture(10, 10));
        });
        // All four draw at first, so each one missing later is due to the change made to it.
        Assert.Equal(4, host.Draw().Length);

        parent.SetActive(false);
        disabled.enabled = false;
        empty.sprite = null;
        Component.Destroy(destroyed.gameObject);
        // One step passes before the frame that is checked, so the destruction has been carried
        // out by then.
        host.Step();
        Assert.Empty(host.Draw());

        parent.SetActive(true);
        disabled.enabled = true;
        // Two return: the child of the parent and the disabled one. The third still has no sprite,
        // and the fourth no longer exists.
        Assert.Equal(2, host.Draw().Length);
    }

    [Fact]
    public void Sorting_order_decides_first_and_creation_order_breaks_ties()
    {
        SpriteRenderer back = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            Scenery.AddCamera();
            // Created first but with the highest order, so a sort by creation alone would wrongly
            // put it at the start.
            Scenery.AddSprite(Scenery.Picture(10, 10, name: "front"), order: 5);
            back = Scenery.AddSprite(Scenery.Picture(10, 10, name: "a"), order: 0);
            Scenery.AddSprite(Scenery.Picture(10, 10, name: "b"), order: 0);
        });
        // Scenery.Picture gives the texture the picture's name, which tells the commands apart.
        Assert.Equal(["a", "b", "front"], host.Draw().Select(c => c.Texture!.name));

        // Switching off and on again keeps the object's place among its equals.
        back.gameObject.SetActive(false);
        // Runs a frame while the object is off, so that it really drops out. If its place came
        // from the moment of activation, "a" would come back after "b".
        host.Step();
        back.gameObject.SetActive(true);
        Assert.Equal(["a", "b", "front"], host.Draw().Select(c => c.Texture!.name));
    }

    [Fact]
    public void A_copy_of_a_live_sprite_draws_on_its_own()
    {
        SpriteRenderer original = null!;
        using GameHost host = TestHost.Create(_ =>
        {
            Scenery.AddCamera();
            original = Scenery.AddSprite(Scenery.Picture(10, 10));
        });

        // Copied after the host has been created, so the copy joins a running scene. At x = 1 it
        // lands at 540 + 192 = 732 and draws after the original.
        Component.Instantiate(original.gameObject, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        DrawCommand[] drawn = host.Draw();
        Assert.Equal([540f, 732f], drawn.Select(c => c.Dest.x));

        Component.Destroy(original.gameObject);
        host.Step();
        // The copy goes on drawing without the original.
        Assert.Equal(732f, Assert.Single(host.Draw()).Dest.x);
    }

    /// <summary>
    /// Mirroring shows as a negative source width or height. The width is negative when exactly one
    /// of flipX and a negative x scale applies.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f, 1f)]
    [InlineData(true, false, 1f, -1f)]
    [InlineData(false, false, -1f, -1f)]
    [InlineData(false, true, 1f, 1f)]
    [InlineData(true, false, -1f, 1f)] // a flip and a mirroring scale cancel out
    public void Flips_and_mirroring_scales_mirror_the_source(bool flipX, bool flipY, float scaleX, float sourceWidthSign)
    {
        using GameHost host = TestHost.Create(_ =>
        {
            Scenery.AddCamera();
            SpriteRenderer sprite = Scenery.AddSprite(Scenery.Picture(40, 20));
            sprite.flipX = flipX;
            sprite.flipY = flipY;
            sprite.transform.localScale = new Vector3(scaleX, 1f, 1f);
        });

        DrawCommand command = Assert.Single(host.Draw());
        Assert.Equal(40f * sourceWidthSign, command.Source.width);
        Assert.Equal(flipY ? -20f : 20f, command.Source.height);
        // 40 pixels are 0.4 units, and 0.4 * 192 = 76.8. The drawn width stays positive even at
        // scale -1.
        Assert.Equal(76.8f, command.Dest.width, 3);
        // A mirrored picture must not come out as a half turn.
        Assert.Equal(0f, command.RotationDegrees, 3);
    }

    [Fact]
    public void Without_a_camera_no_sprite_is_drawn()
    {
        using GameHost host = TestHost.Create(_ => Scenery.AddSprite(Scenery.Picture(10, 10)));
        // The host still steps; the frame simply holds no commands.
        Assert.Empty(host.Draw());
    }
}
