namespace Squarely.Platform;

/// <summary>The host's 2D physics: one step per frame with the frame's delta time.</summary>
internal sealed class PhysicsWorld
{
    public void Step(float deltaTime)
    {
    }
}
