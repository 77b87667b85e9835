namespace Squarely.Levels;

/// <summary>What one move did, in the compact form the solver uses.</summary>
internal readonly record struct Landing(PlayState Next, Cell Cell, bool OnTarget, Cell? BrokenGlass, bool Landed)
{
    public static Landing None(PlayState state) => new(state, default, false, null, false);
}
