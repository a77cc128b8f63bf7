using Tincture.Game.Publishing.Regulation;
using Tincture.Game.Publishing.Services;

namespace Tincture.Game.Tests.Publishing;

public class ConsentCaseTests
{
    [Theory]
    // The ad SDK's wish comes before any answer.
    [InlineData(true, true, RegulationType.Gdpr, 1000, 1000, 0, ConsentCase.AdSdkAsks)]
    [InlineData(true, false, RegulationType.Error, 0, 5, 5, ConsentCase.AdSdkAsks)]
    // Accepted GDPR 1000: the same version asks nothing, a newer one asks again.
    [InlineData(false, true, RegulationType.Gdpr, 1000, 1000, 0, ConsentCase.NothingNew)]
    [InlineData(false, true, RegulationType.Gdpr, 1001, 1000, 0, ConsentCase.NewerGdpr)]
    [InlineData(false, true, RegulationType.Gdpr, 999, 1000, 0, ConsentCase.NothingNew)]
    [InlineData(false, true, RegulationType.Gdpr, 5, 0, 0, ConsentCase.NewerGdpr)]
    // CCPA after an earlier GDPR acceptance.
    [InlineData(false, true, RegulationType.Ccpa, 1, 1000, 0, ConsentCase.NewerCcpa)]
    [InlineData(false, true, RegulationType.Ccpa, 12, 0, 12, ConsentCase.NothingNew)]
    // A version of 0 or below is never newer than "never accepted".
    [InlineData(false, true, RegulationType.Gdpr, 0, 0, 0, ConsentCase.NothingNew)]
    [InlineData(false, true, RegulationType.None, 0, 0, 0, ConsentCase.NoRegulation)]
    [InlineData(false, true, RegulationType.None, 0, 3, 0, ConsentCase.NothingNew)]
    // No usable answer: a first-time player gets the game's own screen, anyone else nothing.
    [InlineData(false, false, RegulationType.Error, 0, 0, 0, ConsentCase.NoAnswer)]
    [InlineData(false, true, RegulationType.Error, 0, 0, 0, ConsentCase.NoAnswer)]
    [InlineData(false, false, RegulationType.Gdpr, 7, 0, 0, ConsentCase.NoAnswer)]
    [InlineData(false, false, RegulationType.Error, 0, 0, 12, ConsentCase.NothingNew)]
    [InlineData(false, true, RegulationType.Error, 0, 1000, 0, ConsentCase.NothingNew)]
    public void The_first_case_that_holds_decides(bool adSdkAsks, bool completed, RegulationType type, long version, long gdpr, long ccpa, ConsentCase expected)
    {
        Assert.Equal(expected, ConsentCases.Choose(adSdkAsks, completed, type, version, gdpr, ccpa));
    }
}
