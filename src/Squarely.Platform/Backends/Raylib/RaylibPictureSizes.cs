using System.Numerics;
using Raylib_cs;

namespace Squarely.Platform;

/// <summary>
/// Pictures drawn afresh at the size they are shown (<see cref="Texture.DrawAtSize"/>: the icons): each
/// whole-pixel size in use gets its own texture, put on texel for pixel, so no thin stroke is lost to
/// a large picture scaled down nor blurred by a small one scaled up. As with the font atlases, a size
/// that has not settled (a control growing in, a window being dragged) borrows the nearest one within
/// an octave until it has been asked for several frames running, each picture keeps a few sizes, and
/// a size not drawn for a while is let go.
/// </summary>
internal sealed unsafe class RaylibPictureSizes : IDisposable
{
    /// <summary>Sizes kept of one picture; the least recently drawn goes first, never one drawn this frame.</summary>
    public const int MostSizes = 6;

    public const int SettleFrames = RaylibFontFace.SettleFrames;

    public const int UnusedFrames = RaylibFonts.UnusedFrames;

    /// <summary>Larger than this a picture is drawn from this size, scaled up.</summary>
    public const int LargestSize = 1024;

    private readonly Dictionary<Texture, Sizes> _pictures = [];
    private long _frame;

    /// <summary>How many sized textures have been drawn, those let go included.</summary>
    public int Built { get; private set; }

    /// <summary>Bytes the sized textures take on the GPU.</summary>
    public long Bytes => _pictures.Values.Sum(p => p.Drawn.Values.Sum(s => 4L * s.Size * s.Size));

    /// <summary>The sizes of a picture held now.</summary>
    public IEnumerable<int> SizesOf(Texture picture) =>
        _pictures.TryGetValue(picture, out Sizes? sizes) ? sizes.Drawn.Keys.Order() : [];

    /// <summary>Whether a picture of this frame was drawn at a borrowed size, its own not yet settled.</summary>
    public bool Borrowing { get; private set; }

    /// <summary>Call once per drawn frame.</summary>
    public void BeginFrame()
    {
        Borrowing = false;
        _frame++;
        if (_frame % 60 == 0)
        {
            Trim(_frame - UnusedFrames);
        }
    }

    /// <summary>The whole-pixel size a picture shown <paramref name="shown"/> pixels a side is drawn at.</summary>
    public static int SizeFor(float shown)
    {
        // A hair of slack, so a size that is whole but for rounding is not taken a pixel up.
        return Math.Clamp((int)MathF.Ceiling(shown - 0.01f), 1, LargestSize);
    }

    public void Draw(in DrawCommand command, Raylib_cs.Color tint)
    {
        Texture picture = command.Texture!;
        if (command.Source.width == 0f || command.Source.height == 0f)
        {
            return;
        }

        // The whole picture's side on the screen, from the part of it drawn.
        float shown = MathF.Max(MathF.Abs(command.Dest.width * picture.width / command.Source.width),
            MathF.Abs(command.Dest.height * picture.height / command.Source.height));
        if (shown < 0.5f)
        {
            return;
        }

        Sized sized = SizedFor(picture, shown);
        sized.LastUsed = _frame;
        float k = (float)sized.Size / picture.width;
        var source = new Rectangle(command.Source.x * k, command.Source.y * k, command.Source.width * k, command.Source.height * k);
        var dest = new Rectangle(command.Dest.x, command.Dest.y, command.Dest.width, command.Dest.height);
        Vector2 origin = command.Origin;
        if (command.RotationDegrees == 0f && MathF.Abs(sized.Size - shown) < 1f)
        {
            // At its own size, about the same centre, on whole pixels: texel for pixel, nothing filtered away.
            float grow = sized.Size / shown;
            float width = command.Dest.width * grow, height = command.Dest.height * grow;
            float centreX = command.Dest.x - origin.X + command.Dest.width * 0.5f;
            float centreY = command.Dest.y - origin.Y + command.Dest.height * 0.5f;
            dest = new Rectangle(MathF.Round(centreX - width * 0.5f), MathF.Round(centreY - height * 0.5f), width, height);
            origin = Vector2.Zero;
        }

        Raylib.DrawTexturePro(sized.Gpu, source, dest, origin, command.RotationDegrees, tint);
    }

    private Sized SizedFor(Texture picture, float shown)
    {
        if (!_pictures.TryGetValue(picture, out Sizes? sizes))
        {
            sizes = new Sizes();
            _pictures[picture] = sizes;
        }

        int wanted = SizeFor(shown);
        if (sizes.Drawn.TryGetValue(wanted, out Sized? sized))
        {
            return sized;
        }

        (long first, long last) = sizes.Asked.GetValueOrDefault(wanted, (_frame, _frame));
        if (last < _frame - 1)
        {
            first = _frame;
        }

        sizes.Asked[wanted] = (first, _frame);
        Sized? near = Nearest(sizes, wanted, withinOctave: true);
        if (near is not null && _frame - first < SettleFrames)
        {
            Borrowing = true;
            return near;
        }

        if (sizes.Drawn.Count >= MostSizes)
        {
            Sized oldest = sizes.Drawn.Values.MinBy(s => s.LastUsed)!;
            if (oldest.LastUsed >= _frame)
            {
                // Every size held is drawn this frame: one more would be let go and drawn again each frame.
                return Nearest(sizes, wanted, withinOctave: false)!;
            }

            sizes.Drawn.Remove(oldest.Size);
            Raylib.UnloadTexture(oldest.Gpu);
        }

        sizes.Asked.Remove(wanted);
        sized = new Sized(Upload(picture.DrawAtSize!(wanted), wanted), wanted);
        sizes.Drawn[wanted] = sized;
        Built++;
        return sized;
    }

    private static Sized? Nearest(Sizes sizes, int wanted, bool withinOctave)
    {
        Sized? best = null;
        float bestDistance = withinOctave ? 1f : float.MaxValue;
        foreach (Sized sized in sizes.Drawn.Values)
        {
            float distance = MathF.Abs(MathF.Log2((float)sized.Size / wanted));
            if (distance <= bestDistance)
            {
                (best, bestDistance) = (sized, distance);
            }
        }

        return best;
    }

    private static Texture2D Upload(Color32[] pixels, int size)
    {
        if (pixels.Length != size * size)
        {
            throw new InvalidOperationException($"a picture drawn at {size} pixels gave {pixels.Length} pixels");
        }

        Texture2D gpu;
        fixed (Color32* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return gpu;
    }

    /// <summary>Lets go of the sizes not drawn since <paramref name="before"/>.</summary>
    private void Trim(long before)
    {
        foreach ((Texture picture, Sizes sizes) in _pictures)
        {
            foreach ((int size, Sized sized) in sizes.Drawn)
            {
                if (sized.LastUsed < before)
                {
                    sizes.Drawn.Remove(size);
                    Raylib.UnloadTexture(sized.Gpu);
                }
            }

            foreach ((int size, (long _, long last)) in sizes.Asked)
            {
                if (last < before)
                {
                    sizes.Asked.Remove(size);
                }
            }

            if (sizes.Drawn.Count == 0 && sizes.Asked.Count == 0)
            {
                _pictures.Remove(picture);
            }
        }
    }

    public void Dispose()
    {
        foreach (Sizes sizes in _pictures.Values)
        {
            foreach (Sized sized in sizes.Drawn.Values)
            {
                Raylib.UnloadTexture(sized.Gpu);
            }
        }

        _pictures.Clear();
    }

    private sealed class Sizes
    {
        public Dictionary<int, Sized> Drawn { get; } = [];

        /// <summary>Sizes asked for without one of their own yet: the first and last frame of the run.</summary>
        public Dictionary<int, (long First, long Last)> Asked { get; } = [];
    }

    private sealed class Sized(Texture2D gpu, int size)
    {
        public Texture2D Gpu { get; } = gpu;

        public int Size { get; } = size;

        public long LastUsed { get; set; }
    }
}
