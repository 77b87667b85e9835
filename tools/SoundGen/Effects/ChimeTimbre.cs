/*
 * Names the chime sounds that ChimeVoice.Add turns into partials or FM.
 */
namespace Squarely.SoundGen.Effects;

public enum ChimeTimbre
{
    Celesta,
    Glockenspiel,
    Marimba,
    Kalimba,
    SoftKeys,
    FmBell,
}
