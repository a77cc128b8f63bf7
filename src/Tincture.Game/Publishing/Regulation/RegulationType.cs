/*
 * Names the privacy regulation in force; Error covers missing and unrecognised answers.
 */
namespace Tincture.Game.Publishing.Regulation;

public enum RegulationType
{
    None = 0,
    Gdpr = 1,
    Ccpa = 2,
    Error = 3,
    Undefine = 4,
}
