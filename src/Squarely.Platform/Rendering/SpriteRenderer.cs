/*
 * Queues one textured quad per visible sprite. Going active in the hierarchy enters the renderer
 * in its host's sprite list, and going inactive or detaching takes it out. Draw reads the
 * transform and properties afresh on each call, so changes need no notification.
 */
using System.Numerics;

namespace Squarely.Platform;

/// <summary>
/// Draws a sprite centred on its object, at the object's world position, z rotation and scale. Sprites
/// and canvases share one order: higher sortingOrder draws later; equal orders keep creation order.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IHasColor
{
    private long _serial;

    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public int sortingOrder { get; set; }
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    internal void Draw(RenderFrame frame, in CameraView view)
    {
        // Registration follows hierarchy activity only, so a disabled renderer stays listed and is
        // skipped here.
        if (sprite is not { } picture || !enabled || color.a <= 0f)
        {
            return;
        }

        Vector3 position = transform.position;
        Vector3 scale = transform.lossyScale;
        // A zero on either axis leaves no area; negative scales pass.
        if (scale.X == 0f || scale.Y == 0f)
        {
            return;
        }

        // Row-vector order: scale, rotate, translate, then the view; reordering would make
        // rotation swing the position.
        Matrix3x2 toScreen = Matrix3x2.CreateScale(scale.X, scale.Y)
                             * Matrix3x2.CreateRotation(Mathf.AngleZ(transform.rotation))
                             * Matrix3x2.CreateTranslation(position.X, position.Y)
                             * view.WorldToScreen;
        // World units: 128 x 64 pixels at 100 per unit gives 1.28 x 0.64, placed from (-0.64,
        // -0.32).
        var size = new Vector2(picture.rect.width, picture.rect.height) / picture.pixelsPerUnit;
        var command = new DrawCommand
        {
            Kind = DrawKind.Texture,
            Order = sortingOrder,
            Texture = picture.texture,
            Tint = color,
            IdleLoop = gameObject.InIdleLoop,
        };
        bool mirrored = ScreenQuad.Place(ref command, toScreen, size * -0.5f, size);
        // Exclusive or: flipX on an already mirrored quad cancels out.
        command.Source = ScreenQuad.Source(picture.rect, flipX != mirrored, flipY);
        frame.Add(command);
    }

    /// <summary>
    /// Taken once per attach, since Add and Remove must pass the same serial.
    /// </summary>
    internal override void OnAttached() => _serial = CreationOrder.Next();

    internal override void OnHierarchyActive(bool active)
    {
        RenderSystem renderer = gameObject.Host!.Renderer;
        if (active)
        {
            renderer.Sprites.Add(this, _serial);
        }
        else
        {
            renderer.Sprites.Remove(this, _serial);
        }
    }

    internal override void OnDetached() => gameObject.Host?.Renderer.Sprites.Remove(this, _serial);
}
