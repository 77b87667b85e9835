using Squarely.Platform;

namespace Squarely;

/// <summary>The game's random draws (sounds), seeded per host so a test can repeat a run.</summary>
public static class GameRandom
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameHost, Random> _byHost = [];

    /// <summary>An integer from min up to max, max exclusive.</summary>
    public static int Range(int min, int max) => For(GameHost.Current!).Next(min, max);

    public static void Seed(GameHost host, int seed) => _byHost.AddOrUpdate(host, new Random(seed));

    private static Random For(GameHost host) => _byHost.GetValue(host, static _ => new Random());
}
