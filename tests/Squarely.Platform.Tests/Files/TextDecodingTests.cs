/*
 * Runs the same bytes through RegularFile.Decode and CheckText, which must agree on the text or on
 * the fault.
 */
using Squarely.IO;

namespace Squarely.Platform.Tests.Files;

/// <summary>The one decoding step of every text the game reads: strict UTF-8, a byte-order mark allowed.</summary>
public sealed class TextDecodingTests
{
    /// <summary>
    /// The position is that of the first byte of the bad sequence, counted with the byte-order
    /// mark: after three mark bytes and 0x61, the broken 0xC3 is byte 4. A sequence cut short
    /// counts from its start, so 0x61, 0xE2, 0x82 gives byte 1.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x61, 0x62 }, "ab", null)]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x61 }, "a", null)]
    [InlineData(new byte[] { 0xD8, 0xB3, 0x61 }, "\u0633a", null)]
    [InlineData(new byte[] { 0x61, 0x62, 0xFF }, null, "not valid UTF-8 (byte 2)")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x61, 0xC3, 0x28 }, null, "not valid UTF-8 (byte 4)")]
    [InlineData(new byte[] { 0xC0, 0x80 }, null, "not valid UTF-8 (byte 0)")]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 }, null, "not valid UTF-8 (byte 0)")]
    [InlineData(new byte[] { 0x61, 0xE2, 0x82 }, null, "not valid UTF-8 (byte 1)")]
    [InlineData(new byte[] { 0xEF, 0xBB }, null, "not valid UTF-8 (byte 0)")]
    public void Text_decodes_strictly_and_a_bad_byte_is_a_fault_naming_where_it_is(byte[] bytes, string? text, string? fault)
    {
        if (fault is null)
        {
            Assert.Equal(text, RegularFile.Decode(bytes));
            // GetString keeps a byte-order mark as a character, so equality shows that CheckText
            // has dropped it.
            Assert.Equal(text, System.Text.Encoding.UTF8.GetString(RegularFile.CheckText(bytes)));
            return;
        }

        FileFault decoded = Assert.Throws<FileFault>(() => RegularFile.Decode(bytes));
        FileFault checkedText = Assert.Throws<FileFault>(() => RegularFile.CheckText(bytes));
        Assert.Equal((fault, fault), (decoded.Message, checkedText.Message));
        Assert.True(decoded.Damaged);
    }
}
