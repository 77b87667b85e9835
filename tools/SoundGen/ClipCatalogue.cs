/*
 * Lists the sound files to produce, each with its sample rate and a render function that runs only
 * when the job is invoked. Effects take their numbers from the order in which they are added here,
 * so the order of the loops and the variant counts decide the file names.
 */
using Squarely.SoundGen.Effects;
using Squarely.SoundGen.Music;

namespace Squarely.SoundGen;

/// <summary>Every clip the game loads; effect files are numbered by their index in the game's effect list.</summary>
public static class ClipCatalogue
{
    public static IReadOnlyList<ClipJob> All()
    {
        const int sr = EffectFinish.SampleRate;
        var jobs = new List<ClipJob>
        {
            new(Effect(0, "land"), sr, LandKnock.Render),
            new(Effect(1, "launch"), sr, LaunchWhoosh.Render),
        };
        // Carries on after the two fixed effects; one more click variant would shift the numbers
        // of win, glass and pop.
        int index = 2;
        for (int i = 0; i < InterfaceClick.VariantCount; i++)
        {
            // The copy is needed because a for loop has one shared variable: lambdas capturing i
            // would all see its final value.
            int variant = i;
            jobs.Add(new(Effect(index++, "click"), sr, () => InterfaceClick.Render(variant)));
        }

        for (int i = 0; i < WinChime.VariantCount; i++)
        {
            int variant = i;
            jobs.Add(new(Effect(index++, "win"), sr, () => WinChime.Render(variant)));
        }

        for (int i = 0; i < GlassBreak.VariantCount; i++)
        {
            int variant = i;
            jobs.Add(new(Effect(index++, "glass"), sr, () => GlassBreak.Render(variant)));
        }

        for (int i = 0; i < BubblePop.VariantCount; i++)
        {
            int variant = i;
            jobs.Add(new(Effect(index++, "pop"), sr, () => BubblePop.Render(variant)));
        }

        jobs.Add(new("music.wav", AmbientPiece.SampleRate, AmbientPiece.Render));
        jobs.Add(new("intro.wav", sr, IntroSting.Render));
        return jobs;
    }

    private static string Effect(int index, string name) => Path.Combine("sfx", $"{index:00}-{name}.wav");
}
