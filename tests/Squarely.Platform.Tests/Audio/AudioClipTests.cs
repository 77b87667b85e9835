/*
 * Checks what AudioClip.Load reports for WAV and OGG files: name, length, channels, sample rate
 * and whether the clip is streamed. The WAV files are generated in a temporary folder and the OGG
 * is a fixture from the repository. Unusable files must surface as a FileFault marked Missing or
 * Damaged.
 */
using Squarely.IO;
using Squarely.Platform.Tests.Preferences;

namespace Squarely.Platform.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// Byte size does not decide streaming: the streamed row is 12 s but 96,000 bytes, while the
    /// unstreamed 2 s stereo row holds 176,400.
    /// </summary>
    [Theory]
    [InlineData(0.5, 44100, 1, 16, false)]
    [InlineData(2.0, 22050, 2, 16, false)]
    [InlineData(12.0, 8000, 1, 8, true)]
    public void A_wav_header_gives_length_format_and_whether_to_stream(double seconds, int rate, int channels, int bits, bool streamed)
    {
        using var folder = new TempFolder();
        AudioClip clip = AudioClip.Load(WavFile.Write(folder["beep.wav"], seconds, rate, channels, bits));

        Assert.Equal("beep", clip.name);
        Assert.Equal(seconds, clip.length, 4);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(streamed, clip.streamed);
    }

    [Fact]
    public void An_ogg_file_gives_its_length()
    {
        AudioClip clip = AudioClip.Load(RepoFiles.Path("tests", "Squarely.Platform.Tests", "Audio", "fixtures", "tone-0.5s.ogg"), "tone");

        Assert.Equal("tone", clip.name);
        Assert.Equal(0.5, clip.length, 2);
        Assert.Equal(22050, clip.frequency);
        Assert.False(clip.streamed);
    }

    [Fact]
    public void A_missing_file_is_a_fault_that_says_so()
    {
        var error = Assert.Throws<FileFault>(() => AudioClip.Load("sounds/nowhere.wav"));

        Assert.True(error.Missing);
    }

    /// <summary>
    /// The rows fail at different points: no known signature, a RIFF/WAVE header with no format
    /// chunk after it, and an OggS signature with almost nothing behind it.
    /// </summary>
    [Theory]
    [InlineData("noise.wav", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, "not a WAV or OGG sound")]
    [InlineData("cut.wav", new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 4, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' }, "without a usable format")]
    [InlineData("cut.ogg", new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 2, 0, 0 }, "OGG")]
    public void A_damaged_file_is_a_fault_that_says_why(string name, byte[] content, string reason)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder[name], content);

        var error = Assert.Throws<FileFault>(() => AudioClip.Load(folder[name]));

        Assert.True(error.Damaged);
        Assert.Contains(reason, error.Message);
    }
}
