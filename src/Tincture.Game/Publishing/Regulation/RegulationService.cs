namespace Tincture.Game.Publishing.Regulation;

/// <summary>
/// The privacy-regulation service: the regulation request, the stored acceptances and the answers the
/// consent decision asks for. It is created by the publishing start-up and reached through
/// <c>Services.RegulationService</c>.
/// </summary>
public sealed partial class RegulationService
{
}
