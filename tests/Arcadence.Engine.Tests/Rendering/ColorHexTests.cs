/*
 * Checks how Color.FromHex reads its text, with or without the hash, in either letter case and
 * with optional alpha, and that it allocates nothing.
 */
namespace Arcadence.Engine.Tests.Rendering;

public sealed class ColorHexTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("FF8000", 255, 128, 0, 255)]
    [InlineData("#10203040", 16, 32, 48, 64)]
    [InlineData("#0b0A24", 11, 10, 36, 255)]
    public void AHexTextGivesItsChannelsWithAlphaFullUnlessGiven(string hex, byte r, byte g, byte b, byte a) =>
        Assert.Equal(Color.FromBytes(r, g, b, a), Color.FromHex(hex));

    [Fact]
    public void ReadingAHexColourAllocatesNothing()
    {
        // The art's painters read their colours this way for every sample of every picture.
        _ = Color.FromHex("#D9D6E4");
        // The call above takes one-time start-up costs out of the measurement, and the counter
        // covers this thread alone, so parallel tests do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sum = Color.Clear;
        for (int i = 0; i < 1000; i++) sum = Color.Lerp(sum, Color.FromHex("#D9D6E4"), 0.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each Lerp halves the distance to the colour, so after 1000 rounds the sum has settled on
        // it.
        Assert.Equal(Color.FromHex("#D9D6E4").R, sum.R, 3);
    }
}
