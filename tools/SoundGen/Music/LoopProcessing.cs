using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Music;

/// <summary>
/// Runs an effect with memory over a loop as if the loop had already been playing: the effect first hears
/// the loop's last seconds, so its state at the start is the state it will have when playback wraps.
/// </summary>
public static class LoopProcessing
{
    public static float[] Circular(float[] input, Func<float, float> process, double primeSeconds, int sampleRate)
    {
        int prime = Math.Min(input.Length, Signal.Samples(primeSeconds, sampleRate));
        for (int i = input.Length - prime; i < input.Length; i++)
        {
            process(input[i]);
        }

        var output = new float[input.Length];
        for (int i = 0; i < input.Length; i++)
        {
            output[i] = process(input[i]);
        }

        return output;
    }
}
