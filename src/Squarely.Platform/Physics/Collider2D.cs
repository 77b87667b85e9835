namespace Squarely.Platform;

public abstract class Collider2D : Behaviour
{
    public bool isTrigger;
}
