namespace Squarely.Platform;

/// <summary>Advances every active animator once per frame, after physics.</summary>
internal sealed class AnimatorSystem
{
    public void Update(float deltaTime)
    {
    }
}
