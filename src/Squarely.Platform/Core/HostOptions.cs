namespace Squarely.Platform;

public sealed record HostOptions
{
    /// <summary>Longest frame the clock lets through, so a stall never turns into a huge step.</summary>
    public float MaxDeltaTime { get; init; } = 0.1f;

    /// <summary>When set, every frame lasts exactly this long whatever the backend measures (tests, replays).</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>When false every update is drawn and presented, changed or not.</summary>
    public bool RedrawOnChangeOnly { get; init; } = true;

    /// <summary>
    /// How long the end of a frame may spend building a scene being prepared: another step starts only
    /// while this lasts, and one always runs. Zero gives one step a frame.
    /// </summary>
    public TimeSpan StagingBudget { get; init; } = TimeSpan.FromMilliseconds(2);
}
