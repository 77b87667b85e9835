namespace Squarely.SoundGen.Dsp;

/// <summary>Mono Freeverb-style room: parallel damped combs into series all-passes. Returns the wet signal only.</summary>
public sealed class Reverb
{
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassTunings = [556, 441, 341, 225];
    private readonly DampedComb[] _combs;
    private readonly AllPass[] _allPasses;

    /// <param name="roomSize">0..1; larger rings longer.</param>
    /// <param name="damp">0..1; larger is darker.</param>
    public Reverb(int sampleRate, double roomSize, double damp)
    {
        double scale = sampleRate / 44100.0;
        double feedback = 0.7 + 0.28 * roomSize;
        _combs = CombTunings.Select(t => new DampedComb((int)(t * scale), feedback, damp * 0.4)).ToArray();
        _allPasses = AllPassTunings.Select(t => new AllPass((int)(t * scale), 0.5)).ToArray();
    }

    public float Process(float input)
    {
        float scaled = input * 0.015f;
        float sum = 0f;
        foreach (var comb in _combs)
        {
            sum += comb.Process(scaled);
        }

        foreach (var allPass in _allPasses)
        {
            sum = allPass.Process(sum);
        }

        // Freeverb's wet scale, which brings the tail back near the input's level.
        return sum * 3f;
    }

    /// <summary>Wet signal of a whole clip, with room for the tail to ring past the input's end.</summary>
    public float[] Render(float[] input, int tailSamples)
    {
        var output = new float[input.Length + tailSamples];
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = Process(i < input.Length ? input[i] : 0f);
        }

        return output;
    }
}
