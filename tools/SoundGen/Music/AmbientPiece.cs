/*
 * Renders five layers in parallel, then mixes them into a dry bus, an echo bus and a reverb bus.
 * Echoes are made first and fed into the reverb input, so the room also answers them. Every stage
 * with memory runs through LoopProcessing.Circular, which primes it on the loop's end so that the
 * wrap stays smooth. Loudness is set last, on the filtered mix.
 */
using Squarely.SoundGen.Dsp;

namespace Squarely.SoundGen.Music;

/// <summary>The game's music: pad, bass, arpeggio, bells and melody in one 330 s loop that wraps without a seam.</summary>
public static class AmbientPiece
{
    public const int SampleRate = 22050;
    private const double TargetRmsDb = -14.0;
    private const double CeilingDb = -1.0;
    /// <summary>
    /// How much of the loop's end each effect hears before its output is kept; echo or reverb that
    /// rings longer than this would be missing at the loop start.
    /// </summary>
    private const double PrimeSeconds = 25.0;

    private static readonly MalletVoice Arpeggio = new(
        [(1.0, 1.0, 1.0), (2.0, 0.3, 0.5), (3.0, 0.1, 0.3), (4.0, 0.04, 0.2)], t60: 2.2, attack: 0.012);

    private static readonly MalletVoice Bell = new(
        [(1.0, 1.0, 1.0), (2.0, 0.2, 0.6), (3.0, 0.06, 0.4), (4.2, 0.03, 0.25)], t60: 3.8, attack: 0.015);

    public static float[] Render()
    {
        const int sr = SampleRate;
        var layers = new float[5][];
        // Each lambda fills its own slot, so no lock is needed, and Invoke returns only when all
        // five are done. The slot order must match the three gain tables below.
        Parallel.Invoke(
            () => layers[0] = PadLayer.Render(sr),
            () => layers[1] = BassLayer.Render(sr),
            () => layers[2] = ScoreRenderer.Render(ArpeggioWriter.Write(), sr, Arpeggio.Render),
            () => layers[3] = ScoreRenderer.Render(BellWriter.Write(), sr, Bell.Render),
            () => layers[4] = ScoreRenderer.Render(MelodyWriter.Write(), sr, MelodyVoice.Render));
        // Pad, bass, arpeggio, bells, melody.
        double[] dryGain = [0.16, 0.095, 0.14, 0.2, 0.15];
        double[] echoSend = [0.0, 0.0, 0.5, 0.6, 0.35];
        double[] roomSend = [0.5, 0.0, 1.0, 1.0, 0.9];
        // All layers size their buffers from Timeline.LengthSeconds at the same rate, so the pad's
        // length serves for every one.
        int length = layers[0].Length;
        var dry = new float[length];
        var echoIn = new float[length];
        var roomIn = new float[length];
        for (int l = 0; l < layers.Length; l++)
        {
            for (int i = 0; i < length; i++)
            {
                float value = (float)(layers[l][i] * dryGain[l]);
                dry[i] += value;
                echoIn[i] += (float)(value * echoSend[l]);
                roomIn[i] += (float)(value * roomSend[l]);
            }
        }

        // One and a half beats is about 1.29 s, which puts the first echo between beats.
        var delay = new FeedbackDelay(Signal.Samples(Timeline.BeatSeconds * 1.5, sr), 0.38, 0.45);
        var echoes = LoopProcessing.Circular(echoIn, delay.Process, PrimeSeconds, sr);
        for (int i = 0; i < length; i++)
        {
            roomIn[i] += echoes[i];
        }

        var room = new Reverb(sr, 0.9, 0.5);
        var wet = LoopProcessing.Circular(roomIn, room.Process, PrimeSeconds, sr);
        var mix = new float[length];
        for (int i = 0; i < length; i++)
        {
            mix[i] = dry[i] + echoes[i] + 0.55f * wet[i];
        }

        // Nothing below the bass and nothing sharp on top.
        mix = LoopProcessing.Circular(mix, Biquad.HighPass(sr, 35.0).Process, PrimeSeconds, sr);
        mix = LoopProcessing.Circular(mix, Biquad.LowPass(sr, 7500.0).Process, PrimeSeconds, sr);
        // Has to follow the filters, since they change both the RMS and the peaks that this step
        // sets.
        Loudness.Apply(mix, TargetRmsDb, CeilingDb);
        return mix;
    }
}
