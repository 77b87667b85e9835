namespace Squarely;

/// <summary>The bidirectional character types of the Unicode Bidirectional Algorithm, by their short names.</summary>
public enum BidiClass : byte
{
    L, R, AL, EN, ES, ET, AN, CS, NSM, BN, B, S, WS, ON, LRE, LRO, RLE, RLO, PDF, LRI, RLI, FSI, PDI,
}
