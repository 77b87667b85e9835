namespace Squarely.Platform;

/// <summary>Routes the pointer to the topmost control under it, before the frame's updates.</summary>
internal sealed class UiSystem
{
    public void ProcessPointer(InputState input, int screenWidth, int screenHeight)
    {
    }
}
